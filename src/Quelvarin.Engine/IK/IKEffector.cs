/*
 * Holds a hand's goal and its two weights; solvers test Active before reading Position or
 * Rotation, which dereference Target unchecked.
 */
using System.Numerics;
using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.IK;

/// <summary>Where a hand should go: a target transform with separate position and rotation weights.</summary>
public sealed class IKEffector
{
    private float _positionWeight;
    private float _rotationWeight;

    public Transform? Target;

    public float PositionWeight
    {
        get => _positionWeight;
        // NaN would pass through Math.Clamp, so non-finite input becomes 0; 1.5 is stored as 1.
        set => _positionWeight = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    public float RotationWeight
    {
        get => _rotationWeight;
        set => _rotationWeight = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>
    /// One positive weight is enough, so rotation alone can drive a hand.
    /// </summary>
    internal bool Active => Target.Alive() && (_positionWeight > 0f || _rotationWeight > 0f);

    internal Vector3 Position => Target!.Position;
    internal Quaternion Rotation => Target!.Rotation;
}
