/*
 * Lets vector assertions accept small rounding errors by comparing each component on its own, with
 * the tolerance itself still counting as equal.
 */
using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Quelvarin.Engine.Tests.CameraRig;

/// <summary>Component-wise tolerance for vector assertions.</summary>
internal sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) =>
        MathF.Abs(a.X - b.X) <= tolerance && MathF.Abs(a.Y - b.Y) <= tolerance && MathF.Abs(a.Z - b.Z) <= tolerance;

    /// <summary>
    /// Vectors within tolerance must share a hash code, and as such closeness can chain from value
    /// to value, only a constant guarantees it.
    /// </summary>
    public int GetHashCode([DisallowNull] Vector3 obj) => 0;
}
