using Quelvarin.Engine.Core;

namespace Quelvarin.Content.Creatures;

/// <summary>Keeps this object on a point of another one (a foot on its leg tip); goes when the point does.</summary>
public sealed class FollowPoint : Component
{
    public Transform? Target;

    protected override void OnFrame()
    {
        var t = Target;
        if (t is null || t.SceneObject.IsDestroyed)
        {
            Destroy(SceneObject);
            return;
        }
        Transform.SetPositionAndRotation(t.Position, t.Rotation);
    }
}
