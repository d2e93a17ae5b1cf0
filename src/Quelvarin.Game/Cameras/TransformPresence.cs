using System.Diagnostics.CodeAnalysis;
using Quelvarin.Engine.Core;

namespace Quelvarin.Game.Cameras;

/// <summary>Transforms are not engine objects; they count as missing with their scene object.</summary>
internal static class TransformPresence
{
    public static bool Present([NotNullWhen(true)] this Transform? t) => t is not null && !t.SceneObject.IsDestroyed;
}
