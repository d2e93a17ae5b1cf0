/*
 * Finds the body on the controller's own object when the state is entered, then pushes it on each
 * update inside the time window; without a body it does nothing.
 */
using System.Numerics;
using Quelvarin.Engine.Animation;
using Quelvarin.Engine.Physics;
using Quelvarin.Game.Core.Helpers;

namespace Quelvarin.Game.Diver;

#pragma warning disable CA1707 // the name is part of the game's vocabulary
/// <summary>Pushes the animated body along a local direction inside a window of its state.</summary>
public sealed class m_Animator_Force : StateBehaviour
#pragma warning restore CA1707
{
    public MinMax Range = new(0f, 1f);
    public ForceKind m_ForceMode = ForceKind.Force;
    public Vector3 Direction;
    public PhysicsBody? m_Rigidbody;

    public override void OnStateEnter(AnimationController controller, AnimationStateInfo state) =>
        m_Rigidbody = controller.GetComponent<PhysicsBody>();

    public override void OnStateUpdate(AnimationController controller, AnimationStateInfo state)
    {
        var body = m_Rigidbody;
        if (body is null || body.IsDestroyed) return;
        var t = state.NormalizedTime;
        // Both bounds are exclusive, so a time of exactly 0 gives no push with the default range.
        // Rotating Direction makes the push turn with the body.
        if (t > Range.min && t < Range.max) body.AddForce(Vector3.Transform(Direction, body.Transform.Rotation), m_ForceMode);
    }
}
