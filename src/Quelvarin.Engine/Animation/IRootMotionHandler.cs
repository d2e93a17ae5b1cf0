using System.Numerics;

namespace Quelvarin.Engine.Animation;

/// <summary>
/// A component on the animated object that takes the root motion of each animation step instead
/// of the controller moving the transform. <paramref name="deltaPosition"/> is in world space;
/// <paramref name="deltaRotation"/> turns the object about its own axes (apply as rotation * delta).
/// </summary>
public interface IRootMotionHandler
{
    void OnRootMotion(Vector3 deltaPosition, Quaternion deltaRotation);
}
