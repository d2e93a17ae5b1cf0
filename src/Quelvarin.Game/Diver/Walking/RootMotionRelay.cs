using System.Numerics;
using Quelvarin.Engine.Animation;
using Quelvarin.Engine.Core;

namespace Quelvarin.Game.Diver.Walking;

/// <summary>On a walker's animated model: hands each animation step's root motion to its controller, which moves the body.</summary>
public sealed class RootMotionRelay : Component, IRootMotionHandler
{
    public CharacterController? Target;

    public void OnRootMotion(Vector3 deltaPosition, Quaternion deltaRotation)
    {
        if (Target.Alive()) Target.OnAnimatorMove(deltaPosition);
    }
}
