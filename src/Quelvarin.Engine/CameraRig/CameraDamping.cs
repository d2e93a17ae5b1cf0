using System.Numerics;

namespace Quelvarin.Engine.CameraRig;

/// <summary>
/// Frame-rate independent exponential damping. A damping time is how long the camera takes to
/// close 99% of a gap; 0 or less means no lag.
/// </summary>
internal static class CameraDamping
{
    private const float Ln100 = 4.6051702f;

    public static float Factor(float damping, float deltaTime)
    {
        if (!(damping > 0f)) return 1f;
        if (!(deltaTime > 0f)) return 0f;
        return 1f - MathF.Exp(-Ln100 * deltaTime / damping);
    }

    /// <summary>Heading in degrees of a rotation's forward axis on the horizontal plane (0 looks along +Z, 90 along +X).</summary>
    public static float Yaw(Quaternion rotation)
    {
        var f = Vector3.Transform(Vector3.UnitZ, rotation);
        if (f.X * f.X + f.Z * f.Z > 1e-6f) return MathF.Atan2(f.X, f.Z) * Core.MathUtil.Rad2Deg;
        // Looking straight up or down: the right axis still carries the heading.
        var r = Vector3.Transform(Vector3.UnitX, rotation);
        return MathF.Atan2(-r.Z, r.X) * Core.MathUtil.Rad2Deg;
    }

    public static Quaternion YawRotation(float degrees) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * Core.MathUtil.Deg2Rad);
}
