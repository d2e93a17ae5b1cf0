using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.IK;
using Quelvarin.Engine.Physics;
using Quelvarin.Game.Cameras;
using Quelvarin.Game.Core;

namespace Quelvarin.Game.Diver;

/// <summary>Eases the look-at solver in while the camera is in front and the body is nearly still.</summary>
public sealed class LookAtIKHandler : Component, IUpdateOptimizer
{
    public Transform? camera;

    /// <summary>Half of this is the smallest dot product between forward and the line to the camera that still looks.</summary>
    public float viewAngle;

    public LookAtIK? LIK;
    public PhysicsBody? m_RigidBody;
    public bool look;
    public float w;

    private FrameSubscription _frames;

    protected override void OnCreate() => LIK ??= GetComponent<LookAtIK>();

    protected override void OnEnabled() => AddUpdate();

    protected override void OnDisabled() => RemoveUpdate();

    public void AddUpdate() => _frames.Join(TickUpdate, Name);

    public void RemoveUpdate() => _frames.Leave();

    public void TickUpdate()
    {
        if (!camera.Alive()) return;
        var d = camera.Position - Transform.Position;
        d = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Vector3.Zero;
        look = viewAngle * 0.5f <= Vector3.Dot(Transform.Forward, d);
        if (m_RigidBody.Alive() && m_RigidBody.Velocity.Length() > 1f) look = false;
        w = MathUtil.MoveTowards(w, look ? 1f : 0f, 2f * GameTime.DeltaTime);
        if (LIK.Alive()) LIK.Weight = w;
    }
}
