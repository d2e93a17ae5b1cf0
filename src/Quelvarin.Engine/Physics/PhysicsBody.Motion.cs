using Quelvarin.Engine.Core;
using System.Numerics;
using Jitter2.LinearMath;

namespace Quelvarin.Engine.Physics;

public sealed partial class PhysicsBody
{
    /// <summary>Pushes a dynamic body; kinematic bodies ignore it.</summary>
    public void AddForce(Vector3 force, ForceKind kind = ForceKind.Force)
    {
        if (_kinematic || !MathUtil.IsFinite(force)) return;
        switch (kind)
        {
            case ForceKind.Force: PendingAcceleration += force / _mass; break;
            case ForceKind.Acceleration: PendingAcceleration += force; break;
            case ForceKind.Impulse: Velocity += force / _mass; break;
            case ForceKind.VelocityChange: Velocity += force; break;
        }
        Rigid?.SetActivationState(true);
    }

    /// <summary>Turns a dynamic body; the amount is about world axes.</summary>
    public void AddTorque(Vector3 torque, ForceKind kind = ForceKind.Force)
    {
        if (_kinematic || !MathUtil.IsFinite(torque)) return;
        switch (kind)
        {
            case ForceKind.Force: PendingTorque += torque; break;
            case ForceKind.Acceleration: PendingAngularAcceleration += torque; break;
            case ForceKind.Impulse: AngularVelocity += InverseInertia(torque); break;
            case ForceKind.VelocityChange: AngularVelocity += torque; break;
        }
        Rigid?.SetActivationState(true);
    }

    /// <summary>
    /// Moves a kinematic body to <paramref name="position"/> over the next physics step, sweeping
    /// (and pushing) what lies on the way. On a dynamic body it teleports.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (!_kinematic || Rigid is null)
        {
            Transform.Position = position;
            return;
        }
        MoveTarget = position;
        HasMoveTarget = true;
    }

    /// <summary>Turns a kinematic body to <paramref name="rotation"/> over the next physics step.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (!_kinematic || Rigid is null)
        {
            Transform.Rotation = rotation;
            return;
        }
        RotationTarget = Quaternion.Normalize(rotation);
        HasRotationTarget = true;
    }

    public void Sleep() => Rigid?.SetActivationState(false);

    public void WakeUp() => Rigid?.SetActivationState(true);

    internal Vector3 InverseInertia(Vector3 torque)
    {
        if (Rigid is null) return torque / _mass;
        var t = torque.ToJ();
        return JVector.Transform(t, Rigid.Data.InverseInertiaWorld).ToNumerics();
    }
}
