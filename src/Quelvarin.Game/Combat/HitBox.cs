using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Physics;
using Quelvarin.Engine.Rendering;

namespace Quelvarin.Game.Combat;

/// <summary>
/// An attack volume under the attacker. While open, every physics step it finds the colliders in its
/// box (or sphere) and hands <see cref="hitData"/> to the receiver of each, except the attacker's own.
/// Repeats are not filtered here: the receiver's recover window throws them away.
/// </summary>
public sealed class HitBox : Component
{
    public Vector3 BoxPosition;
    public Vector3 BoxRotation;
    /// <summary>Half extents of the box.</summary>
    public Vector3 BoxSize = new(0.5f);
    public int mask = PhysicsLayers.AllMask;
    public bool useSphere;
    public float Sphereradius = 0.5f;
    public Color inactiveColor = Color.Gray;
    public Color collisionOpenColor = Color.Yellow;
    public Color collidingColor = Color.Red;
    public ColliderState _state = ColliderState.Closed;
    /// <summary>Draw the volume while testing; nothing on the desktop draws it, it is kept for tools.</summary>
    public bool Debuging;
    public HitData? hitData;

    public float DefaulRadius;
    public Vector3 position;
    public Quaternion rotation = Quaternion.Identity;
    public Vector3 size;
    public IDamageAble? OwnHurtBox;

    private readonly List<Collider> _found = new(8);

    /// <summary>Receivers called since creation, one per collider per step (for tools and tests).</summary>
    public int HitsHanded { get; private set; }

    protected override void OnCreate()
    {
        DefaulRadius = Sphereradius;
        OwnHurtBox = GetComponentInParent<IDamageAble>();
    }

    public void startCheckingCollision() => _state = ColliderState.Open;

    public void stopCheckingCollision() => _state = ColliderState.Closed;

    public void SetRadius(float hitBoxradiusIncrement) => Sphereradius += hitBoxradiusIncrement;

    public void ResetRadius() => Sphereradius = DefaulRadius;

    protected override void OnPhysicsStep() => CheckCollision();

    public void CheckCollision()
    {
        if (_state == ColliderState.Closed) return;
        var t = Transform;
        position = t.Position + t.Forward * BoxPosition.Z + t.Up * BoxPosition.Y + t.Right * BoxPosition.X;
        rotation = t.Rotation * MathUtil.FromEuler(BoxRotation);
        size = BoxSize;
        var physics = World.GetOrAddSystem<PhysicsWorld>();
        var n = useSphere
            ? physics.OverlapSphere(t.Position, Sphereradius, mask, _found)
            : physics.OverlapBox(position, size, rotation, mask, _found);
        if (n == 0)
        {
            _state = ColliderState.Open;
            return;
        }
        for (var i = 0; i < _found.Count; i++)
        {
            _state = ColliderState.Colliding;
            var c = _found[i];
            if (!c.Alive()) continue;
            var receiver = c.SceneObject.GetComponentInParent<IDamageAble>();
            if (receiver is null || ReferenceEquals(receiver, OwnHurtBox) || hitData is null) continue;
            HitsHanded++;
            receiver.Damage(hitData);
            // A receiver's reaction may close the box (or end the attacker).
            if (_state == ColliderState.Closed || IsDestroyed) break;
        }
        _found.Clear();
    }
}
