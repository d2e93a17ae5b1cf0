using System.Numerics;
using Jitter2.Dynamics;
using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.Physics;

/// <summary>
/// Makes its object move under physics: dynamic (forces, gravity, contacts) or kinematic (moved by
/// code, pushes dynamic bodies, is not pushed). The colliders on the object and its children form its
/// shape. After each step the body's pose is written to the transform; moving the transform from code
/// teleports the body before the next step.
/// </summary>
public sealed partial class PhysicsBody : Component
{
    private float _mass = 1f;
    private bool _useGravity = true;
    private bool _kinematic;
    private bool _detectCollisions = true;
    private bool _canSleep = true;
    private float _drag;
    private float _angularDrag = 0.05f;
    private float _friction = 0.5f;
    private float _bounciness;
    private float _rollingResistance;
    private AxisLock _locks;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    internal RigidBody? Rigid;
    internal PhysicsWorld? Registered;
    internal readonly List<Collider> Colliders = new(2);
    internal int Index = -1;
    internal int SyncedVersion;
    internal Vector3 PendingAcceleration;
    internal Vector3 PendingTorque;
    internal Vector3 PendingAngularAcceleration;
    internal bool HasMoveTarget;
    internal Vector3 MoveTarget;
    internal bool HasRotationTarget;
    internal Quaternion RotationTarget = Quaternion.Identity;
    internal Vector3 PreStepVelocity;

    public float Mass
    {
        get => _mass;
        set
        {
            _mass = Collider.Positive(value, _mass, "mass", this);
            Registered?.RefreshMass(this);
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set { _useGravity = value; if (Rigid is not null) Rigid.AffectedByGravity = value; }
    }

    /// <summary>Kinematic bodies ignore forces and gravity; switching on stops the body where it is.</summary>
    public bool IsKinematic
    {
        get => _kinematic;
        set
        {
            if (_kinematic == value) return;
            _kinematic = value;
            if (Rigid is null) return;
            Rigid.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            if (value)
            {
                Rigid.Velocity = default;
                Rigid.AngularVelocity = default;
            }
            else
            {
                Rigid.SetActivationState(true);
            }
            HasMoveTarget = HasRotationTarget = false;
        }
    }

    /// <summary>False keeps the body moving and queryable but lets it touch nothing.</summary>
    public bool DetectCollisions
    {
        get => _detectCollisions;
        set
        {
            if (_detectCollisions == value) return;
            _detectCollisions = value;
            Rigid?.ClearContactCache();
        }
    }

    /// <summary>False keeps the body awake even at rest (its trigger overlaps then stay live).</summary>
    public bool CanSleep
    {
        get => _canSleep;
        set { _canSleep = value; if (Rigid is not null) ApplySleep(Rigid); }
    }

    /// <summary>Linear drag per second: velocity shrinks by 1 / (1 + drag * dt) each step.</summary>
    public float Drag
    {
        get => _drag;
        set { _drag = MathF.Max(0f, value); Registered?.ApplyDamping(this); }
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set { _angularDrag = MathF.Max(0f, value); Registered?.ApplyDamping(this); }
    }

    public float Friction
    {
        get => _friction;
        set { _friction = Math.Clamp(value, 0f, 10f); if (Rigid is not null) Rigid.Friction = _friction; }
    }

    /// <summary>Restitution of contacts, 0 (dead) to 1 (fully elastic).</summary>
    public float Bounciness
    {
        get => _bounciness;
        set { _bounciness = Math.Clamp(value, 0f, 1f); if (Rigid is not null) Rigid.Restitution = _bounciness; }
    }

    /// <summary>
    /// Resistance to rolling while the body touches something under gravity, as a ratio of the
    /// weight: a ball rolls on slopes steeper than about atan(this) and comes to rest (and sleeps)
    /// on gentler ones; about 0.1 for sand and weed. 0 (the default) lets the solver's friction roll
    /// it for ever on any slope, so it never sleeps there.
    /// </summary>
    public float RollingResistance
    {
        get => _rollingResistance;
        set => _rollingResistance = Math.Clamp(value, 0f, 10f);
    }

    public AxisLock Locks
    {
        get => _locks;
        set { _locks = value & AxisLock.All; if (Rigid is not null) Rigid.AllowedMotion = ToMotionAxes(_locks); }
    }

    public Vector3 Velocity
    {
        get => Rigid is null ? _velocity : Rigid.Velocity.ToNumerics();
        set
        {
            _velocity = ClearLocked(value, _locks, linear: true);
            if (Rigid is not null) Rigid.Velocity = _velocity.ToJ();
        }
    }

    /// <summary>Radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Rigid is null ? _angularVelocity : Rigid.AngularVelocity.ToNumerics();
        set
        {
            _angularVelocity = ClearLocked(value, _locks, linear: false);
            if (Rigid is not null) Rigid.AngularVelocity = _angularVelocity.ToJ();
        }
    }

    public bool IsSleeping => Rigid is not null && !Rigid.IsActive;

    /// <summary>The body's own world position as the solver holds it (the transform's between steps).</summary>
    public Vector3 Position => Rigid is null ? Transform.Position : Rigid.Position.ToNumerics();

    public Quaternion Rotation => Rigid is null ? Transform.Rotation : Rigid.Orientation.ToNumerics();

    public IReadOnlyList<Collider> AttachedColliders => Colliders;

    protected internal override void OnEnabled() => World.GetOrAddSystem<PhysicsWorld>().AddBody(this);

    protected internal override void OnDisabled() => Registered?.RemoveBody(this);

    internal void ApplyAll(RigidBody rb)
    {
        rb.MotionType = _kinematic ? MotionType.Kinematic : MotionType.Dynamic;
        rb.AffectedByGravity = _useGravity;
        rb.Friction = _friction;
        rb.Restitution = _bounciness;
        rb.AllowedMotion = ToMotionAxes(_locks);
        ApplySleep(rb);
    }

    private void ApplySleep(RigidBody rb)
    {
        rb.DeactivationTime = _canSleep ? TimeSpan.FromSeconds(1) : TimeSpan.FromDays(365);
        if (!_canSleep) rb.SetActivationState(true);
    }

    /// <summary>Keeps velocities for a later re-enable, as the body leaves the solver.</summary>
    internal void StoreState(RigidBody rb)
    {
        _velocity = rb.Velocity.ToNumerics();
        _angularVelocity = rb.AngularVelocity.ToNumerics();
    }

    internal void RestoreState(RigidBody rb)
    {
        if (_kinematic) return;
        rb.Velocity = _velocity.ToJ();
        rb.AngularVelocity = _angularVelocity.ToJ();
    }

    private static MotionAxes ToMotionAxes(AxisLock locks)
    {
        var m = MotionAxes.All;
        if ((locks & AxisLock.PositionX) != 0) m &= ~MotionAxes.LinearX;
        if ((locks & AxisLock.PositionY) != 0) m &= ~MotionAxes.LinearY;
        if ((locks & AxisLock.PositionZ) != 0) m &= ~MotionAxes.LinearZ;
        if ((locks & AxisLock.RotationX) != 0) m &= ~MotionAxes.AngularX;
        if ((locks & AxisLock.RotationY) != 0) m &= ~MotionAxes.AngularY;
        if ((locks & AxisLock.RotationZ) != 0) m &= ~MotionAxes.AngularZ;
        return m;
    }

    internal static Vector3 ClearLocked(Vector3 v, AxisLock locks, bool linear)
    {
        var shift = linear ? 0 : 3;
        if (((int)locks & (1 << shift)) != 0) v.X = 0f;
        if (((int)locks & (2 << shift)) != 0) v.Y = 0f;
        if (((int)locks & (4 << shift)) != 0) v.Z = 0f;
        return v;
    }
}
