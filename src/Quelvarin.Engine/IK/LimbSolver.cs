using System.Numerics;
using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.IK;

/// <summary>Analytic two-bone solve shared by the limb, hand and ground solvers.</summary>
internal static class LimbSolver
{
    /// <summary>
    /// Turns upper and middle so the end reaches <paramref name="target"/>, bending toward
    /// <paramref name="bendHint"/> (a world point; null keeps the current bend side). Out of reach,
    /// the limb straightens and points at the target.
    /// </summary>
    public static void Solve(Transform upper, Transform middle, Transform end, Vector3 target, Vector3? bendHint, Vector3 fallbackBend)
    {
        if (!MathUtil.IsFinite(target)) return;
        var u = upper.Position;
        var m = middle.Position;
        var e = end.Position;
        var a = Vector3.Distance(u, m);
        var b = Vector3.Distance(m, e);
        var toTarget = target - u;
        var c = toTarget.Length();
        if (a < IKMath.Epsilon || b < IKMath.Epsilon || c < IKMath.Epsilon) return;
        var dir = toTarget / c;

        var bend = Perpendicular(bendHint.HasValue ? bendHint.Value - u : m - u, dir);
        if (bend.LengthSquared() < 1e-10f) bend = Perpendicular(m - u, dir);
        if (bend.LengthSquared() < 1e-10f) bend = Perpendicular(fallbackBend, dir);
        if (bend.LengthSquared() < 1e-10f) bend = Perpendicular(MathF.Abs(dir.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitZ, dir);
        bend = Vector3.Normalize(bend);

        var reach = MathF.Min(c, a + b);
        var cos = Math.Clamp((a * a + reach * reach - b * b) / (2f * a * reach), -1f, 1f);
        var sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        var wantedMiddle = u + a * (dir * cos + bend * sin);

        IKMath.RotateWorld(upper, IKMath.FromTo(m - u, wantedMiddle - u));
        var newMiddle = middle.Position;
        IKMath.RotateWorld(middle, IKMath.FromTo(end.Position - newMiddle, target - newMiddle));
    }

    private static Vector3 Perpendicular(Vector3 v, Vector3 axis) => v - axis * Vector3.Dot(v, axis);
}
