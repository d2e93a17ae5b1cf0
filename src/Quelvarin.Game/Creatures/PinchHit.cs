using System.Numerics;
using Quelvarin.Engine.Animation;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Physics;
using Quelvarin.Game.Combat;

namespace Quelvarin.Game.Creatures;

/// <summary>
/// A walker's claw attack: while open, a sphere in front of the creature hands its hit record to
/// every damage receiver it touches (the receiver's recover time throws away the repeats).
/// It opens for a window of each pinch, which starts whenever the target is within reach.
/// </summary>
public sealed class PinchHit : Component
{
    public const string PinchTrigger = "Pinch";

    public Vector3 Offset = new(0f, 0.3f, 0.9f);
    public float Radius = 0.7f;
    public int mask = PhysicsLayers.AllMask;
    /// <summary>Distance to the target that starts a pinch.</summary>
    public float Reach = 1.6f;
    public float Cooldown = 1.6f;
    /// <summary>Seconds into a pinch when the claws close, and how long they stay shut.</summary>
    public float OpenAt = 0.25f;
    public float OpenFor = 0.3f;
    public HitData hitData = new() { Damage = 8f, RecoverTime = 1.2f };
    public AIController? Follower;
    public readonly EventList OnPinch = new();

    private readonly List<Collider> _found = new(8);
    private float _sincePinch = float.MaxValue;
    private IDamageAble? _own;

    public bool IsOpen { get; private set; }

    protected override void OnFirstFrame()
    {
        _own = GetComponentInParent<IDamageAble>();
        Follower ??= GetComponent<AIController>();
        hitData.Enemy ??= GetComponentInChildren<AnimationController>();
    }

    protected override void OnPhysicsStep()
    {
        if (Core.GameManager.Instance is { gamePaused: true }) return;
        _sincePinch += GameTime.DeltaTime;
        var target = Follower.OrNull()?.target;
        if (_sincePinch >= Cooldown && target.Alive() && Vector3.Distance(target.Position, Transform.Position) <= Reach)
        {
            _sincePinch = 0f;
            hitData.Enemy.OrNull()?.SetTrigger(PinchTrigger);
            OnPinch.Invoke();
        }
        IsOpen = _sincePinch >= OpenAt && _sincePinch < OpenAt + OpenFor;
        if (!IsOpen) return;
        var centre = Transform.Position + Transform.Right * Offset.X + Transform.Up * Offset.Y + Transform.Forward * Offset.Z;
        var n = World.GetOrAddSystem<PhysicsWorld>().OverlapSphere(centre, Radius, mask, _found);
        for (var i = 0; i < n; i++)
        {
            var receiver = _found[i].SceneObject.GetComponentInParent<IDamageAble>();
            if (receiver is not null && !ReferenceEquals(receiver, _own)) receiver.Damage(hitData);
        }
    }
}
