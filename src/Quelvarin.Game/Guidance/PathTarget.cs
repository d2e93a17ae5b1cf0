using Quelvarin.Engine.Core;

namespace Quelvarin.Game.Guidance;

/// <summary>Marks a destination of the guide line.</summary>
public sealed class PathTarget : Component
{
}
