using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.Physics;

/// <summary>
/// A collision volume. It belongs to the nearest enabled <see cref="PhysicsBody"/> on its object or a
/// parent (several colliders under one body form a compound); with none it is static and follows its
/// transform. A trigger reports overlaps to <see cref="ITriggerHandler"/>s and never pushes.
/// </summary>
public abstract class Collider : Component
{
    private static long s_nextId;
    private Vector3 _center;
    private bool _isTrigger;

    internal readonly long Id = Interlocked.Increment(ref s_nextId);
    internal readonly List<RigidBodyShape> Shapes = new(1);
    internal PhysicsWorld? Registered;
    internal PhysicsBody? AttachedBody;
    internal RigidBody? Host;
    internal int Index = -1;
    internal int SyncedVersion;
    internal bool Dirty;
    internal bool MovedThisStep;
    internal int QueryStamp;
    internal Vector3 BuiltOffset;
    internal Quaternion BuiltRotation = Quaternion.Identity;
    internal Vector3 BuiltScale;

    /// <summary>Offset of the volume's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; Dirty = true; }
    }

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            Host?.ClearContactCache();
        }
    }

    /// <summary>The body this collider moves with, or null for a static collider.</summary>
    public PhysicsBody? Body => AttachedBody;

    public int Layer => SceneObject.Layer;

    /// <summary>Convex colliders build one solver shape in their own local frame, scaled.</summary>
    internal abstract RigidBodyShape? BuildConvex(Vector3 scale);

    internal virtual bool StaticOnly => false;

    protected void MarkDirty() => Dirty = true;

    /// <summary>
    /// Whether a contact of this collider reaches anyone: an <see cref="IContactHandler"/> on its object
    /// or its body's (enabled or not). Contacts no side listens to are not collected at all.
    /// </summary>
    internal bool HasContactHandlers
    {
        get
        {
            var own = SceneObject;
            var bodyObject = AttachedBody?.SceneObject;
            return Carries(own) || bodyObject is not null && bodyObject != own && Carries(bodyObject);

            static bool Carries(SceneObject o)
            {
                var comps = o.Components;
                for (var i = 0; i < comps.Count; i++)
                    if (comps[i] is IContactHandler) return true;
                return false;
            }
        }
    }

    protected internal override void OnEnabled() => World.GetOrAddSystem<PhysicsWorld>().AddCollider(this);

    protected internal override void OnDisabled() => Registered?.RemoveCollider(this);

    internal static float Positive(float value, float fallback, string what, Component owner)
    {
        if (value > 0f && float.IsFinite(value)) return value;
        Log.Warning($"{owner}: {what} must be positive, got {value}; using {fallback}");
        return fallback;
    }
}
