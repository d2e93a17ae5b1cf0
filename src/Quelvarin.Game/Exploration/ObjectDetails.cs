using Quelvarin.Engine.Core;
using Quelvarin.Game.Cameras;

namespace Quelvarin.Game.Exploration;

/// <summary>An object to inspect: the close-up shot that shows it and the part the turn buttons rotate.</summary>
public sealed class ObjectDetails : Component
{
    public CameraFocus? Focus;
    public SceneObject? RotatingObject;
}
