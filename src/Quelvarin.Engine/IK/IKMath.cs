using System.Numerics;

namespace Quelvarin.Engine.IK;

internal static class IKMath
{
    public const float Epsilon = 1e-6f;

    /// <summary>The shortest rotation turning direction a into direction b (any lengths).</summary>
    public static Quaternion FromTo(Vector3 a, Vector3 b)
    {
        var la = a.Length();
        var lb = b.Length();
        if (la < Epsilon || lb < Epsilon) return Quaternion.Identity;
        a /= la;
        b /= lb;
        var dot = Vector3.Dot(a, b);
        if (dot > 0.999999f) return Quaternion.Identity;
        if (dot < -0.999999f)
        {
            var axis = Vector3.Cross(Vector3.UnitX, a);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(Vector3.UnitY, a);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var c = Vector3.Cross(a, b);
        return Quaternion.Normalize(new Quaternion(c.X, c.Y, c.Z, 1f + dot));
    }

    /// <summary>A fraction of a rotation, from none (0) to all of it (1).</summary>
    public static Quaternion Part(Quaternion q, float fraction) =>
        fraction >= 1f ? q : fraction <= 0f ? Quaternion.Identity : Quaternion.Normalize(Quaternion.Slerp(Quaternion.Identity, q, fraction));

    /// <summary>Rotates a bone in world space by q (applied on top of its current world rotation).</summary>
    public static void RotateWorld(Core.Transform bone, Quaternion q)
    {
        if (q.IsIdentity) return;
        bone.Rotation = Quaternion.Normalize(q * bone.Rotation);
    }

    /// <summary>Direction <paramref name="to"/> limited to at most maxDegrees away from <paramref name="from"/>.</summary>
    public static Vector3 ClampDirection(Vector3 from, Vector3 to, float maxDegrees)
    {
        if (maxDegrees >= 180f) return to;
        var lf = from.Length();
        var lt = to.Length();
        if (lf < Epsilon || lt < Epsilon) return to;
        var angle = MathF.Acos(Math.Clamp(Vector3.Dot(from / lf, to / lt), -1f, 1f)) * Core.MathUtil.Rad2Deg;
        var limit = MathF.Max(0f, maxDegrees);
        if (angle <= limit) return to;
        var q = Part(FromTo(from, to), limit / angle);
        return Vector3.Transform(from / lf, q) * lt;
    }

}
