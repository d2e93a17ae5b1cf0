using System.Numerics;
using Jitter2.LinearMath;

namespace Quelvarin.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Brings the solver up to date with transforms that game code changed since the last step:
    /// bodies teleport, static colliders move, colliders that changed size, parent or local pose
    /// are rebuilt. Queries call it too, so they never see a stale pose.
    /// </summary>
    public void SyncTransforms()
    {
        if (_jitter.IsDisposed) return;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            var t = b.Transform;
            if (t.Version == b.SyncedVersion) continue;
            b.SyncedVersion = t.Version;
            var rb = b.Rigid!;
            var p = t.Position.ToJ();
            var q = t.Rotation.ToJ();
            if (!Same(rb.Position, p)) rb.Position = p;
            if (!Same(rb.Orientation, q)) rb.Orientation = q;
        }

        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            var t = c.Transform;
            if (!c.Dirty && t.Version == c.SyncedVersion) continue;
            c.SyncedVersion = t.Version;
            if (c.Dirty || FindOwner(c) != c.AttachedBody || !Near(t.LossyScale, c.BuiltScale))
            {
                Rebuild(c);
                continue;
            }
            if (c.AttachedBody is { } body)
            {
                RelativePose(c, body, out var offset, out var rotation);
                if (!Near(offset, c.BuiltOffset) || MathF.Abs(Quaternion.Dot(rotation, c.BuiltRotation)) < 0.99999f) Rebuild(c);
                continue;
            }
            if (c.Host is not { } host) continue;
            var p = t.Position.ToJ();
            var q = t.Rotation.ToJ();
            if (Same(host.Position, p) && Same(host.Orientation, q)) continue;
            host.Position = p;
            host.Orientation = q;
            c.MovedThisStep = true;
            if (c.IsTrigger) WakeOverlapping(c);
        }
    }

    /// <summary>Forces, kinematic targets and the velocity snapshot that contacts report.</summary>
    private void ApplyMotion(float dt)
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            var rb = b.Rigid!;
            if (b.IsKinematic)
            {
                if (b.HasMoveTarget)
                    rb.Velocity = ((b.MoveTarget - rb.Position.ToNumerics()) / dt).ToJ();
                if (b.HasRotationTarget)
                    rb.AngularVelocity = AngularStep(rb.Orientation.ToNumerics(), b.RotationTarget, dt).ToJ();
            }
            else
            {
                if (b.PendingAcceleration != Vector3.Zero || b.PendingTorque != Vector3.Zero || b.PendingAngularAcceleration != Vector3.Zero)
                {
                    var v = rb.Velocity.ToNumerics() + b.PendingAcceleration * dt;
                    var w = rb.AngularVelocity.ToNumerics() + (b.InverseInertia(b.PendingTorque) + b.PendingAngularAcceleration) * dt;
                    rb.Velocity = v.ToJ();
                    rb.AngularVelocity = w.ToJ();
                }
                if (b.RollingResistance > 0f && rb.IsActive && rb.AffectedByGravity && rb.Contacts.Count > 0) ResistRolling(b, rb, dt);
            }
            b.PendingAcceleration = b.PendingTorque = b.PendingAngularAcceleration = Vector3.Zero;
            b.PreStepVelocity = rb.Velocity.ToNumerics();
        }
    }

    /// <summary>
    /// Slows the turning of a body that touches something: a torque of resistance * weight * radius
    /// against its spin, never reversing it. Without it nothing round ever stops on a slope (the
    /// solver's friction makes it roll, not rest), so it never sleeps.
    /// </summary>
    private void ResistRolling(PhysicsBody b, Jitter2.Dynamics.RigidBody rb, float dt)
    {
        var w = rb.AngularVelocity.ToNumerics();
        var spin = w.Length();
        if (spin < 1e-6f) return;
        var radius = BoundingRadius(rb);
        if (radius <= 0f) return;
        var torque = b.RollingResistance * b.Mass * Gravity.Length() * radius;
        var axis = w / spin;
        var slow = b.InverseInertia(axis * torque) * dt;
        // The change along the spin axis, capped so the body stops rather than turns back.
        var along = Vector3.Dot(slow, axis);
        if (along <= 0f) return;
        rb.AngularVelocity = (along >= spin ? Vector3.Zero : w - axis * along).ToJ();
    }

    private static float BoundingRadius(Jitter2.Dynamics.RigidBody rb)
    {
        var radius = 0f;
        var shapes = rb.Shapes;
        for (var i = 0; i < shapes.Count; i++)
        {
            var box = shapes[i].WorldBoundingBox;
            var half = (box.Max - box.Min) * 0.5f;
            radius = MathF.Max(radius, MathF.Max(half.X, MathF.Max(half.Y, half.Z)));
        }
        return radius;
    }

    /// <summary>Writes simulated poses to transforms and marks everything as in step.</summary>
    private void WriteBack()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            var rb = b.Rigid!;
            if (b.HasMoveTarget || b.HasRotationTarget)
            {
                // A kinematic move lasts one step; it keeps no speed afterwards.
                if (b.HasMoveTarget) rb.Velocity = JVector.Zero;
                if (b.HasRotationTarget) rb.AngularVelocity = JVector.Zero;
                b.HasMoveTarget = b.HasRotationTarget = false;
            }
            else if (!rb.IsActive)
            {
                continue;
            }
            b.Transform.SetPositionAndRotation(rb.Position.ToNumerics(), rb.Orientation.ToNumerics());
        }
        for (var i = 0; i < _bodies.Count; i++) _bodies[i].SyncedVersion = _bodies[i].Transform.Version;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.AttachedBody is not null && !c.Dirty) c.SyncedVersion = c.Transform.Version;
        }
    }

    private static Vector3 AngularStep(Quaternion from, Quaternion to, float dt)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Inverse(from));
        if (delta.W < 0f) delta = new Quaternion(-delta.X, -delta.Y, -delta.Z, -delta.W);
        var sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
        if (sinHalf < 1e-6f) return Vector3.Zero;
        var angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / dt);
    }

    private static bool Same(JVector a, JVector b) => a.X == b.X && a.Y == b.Y && a.Z == b.Z;

    private static bool Same(JQuaternion a, JQuaternion b) => a.X == b.X && a.Y == b.Y && a.Z == b.Z && a.W == b.W;

    private static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-10f;
}
