using Quelvarin.Engine.Core;

namespace Quelvarin.Game.Exploration;

/// <summary>On the diver: the one object carried, or none.</summary>
public sealed class ObjectHolder : Component
{
    public SceneObject? ableObject;

    /// <summary>Whether the diver carries something that still exists.</summary>
    public bool IsCarrying => ableObject.Alive();
}
