namespace Quelvarin.Engine.Physics;

/// <summary>How an amount handed to <see cref="PhysicsBody.AddForce"/> or <see cref="PhysicsBody.AddTorque"/> changes velocity.</summary>
public enum ForceKind
{
    /// <summary>Newtons (or newton-metres) applied over the next physics step; mass matters.</summary>
    Force,
    /// <summary>An instant change of momentum; mass matters.</summary>
    Impulse,
    /// <summary>An instant change of velocity; mass ignored.</summary>
    VelocityChange,
    /// <summary>Units per second squared over the next physics step; mass ignored.</summary>
    Acceleration,
}
