using System.Numerics;
using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.Rendering;

/// <summary>
/// View and projection matrices in the System.Numerics row-vector convention (clip = v * M).
/// The world is left-handed; GL's clip space is reached by a projection that keeps camera +Z as
/// "into the screen", which mirrors the picture relative to a right-handed reading. Geometry is
/// therefore uploaded unchanged, and triangles that wind clockwise on screen are the front faces.
/// </summary>
public static class CameraMath
{
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        var world = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        return Matrix4x4.Invert(world, out var view) ? view : Matrix4x4.Identity;
    }

    /// <summary>Perspective with a vertical field of view in degrees; depth maps near..far to -1..1.</summary>
    public static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        near = MathF.Max(near, 1e-4f);
        far = MathF.Max(far, near * 1.001f);
        aspect = aspect > 0f ? aspect : 1f;
        var f = 1f / MathF.Tan(Math.Clamp(fovDegrees, 1f, 179f) * 0.5f * MathUtil.Deg2Rad);
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (far - near), 1f,
            0f, 0f, -2f * far * near / (far - near), 0f);
    }

    /// <summary>Normalised device coordinates of a world point (x right, y up, z depth), w &lt;= 0 behind.</summary>
    public static Vector4 ToClip(Vector3 world, in Matrix4x4 viewProjection) =>
        Vector4.Transform(new Vector4(world, 1f), viewProjection);

    /// <summary>Window pixel (origin top left) of a world point; false when it is behind the camera.</summary>
    public static bool WorldToScreen(Vector3 world, in Matrix4x4 viewProjection, float width, float height, out Vector2 pixel)
    {
        var c = ToClip(world, viewProjection);
        if (c.W <= 1e-6f)
        {
            pixel = default;
            return false;
        }
        pixel = new Vector2((c.X / c.W * 0.5f + 0.5f) * width, (0.5f - c.Y / c.W * 0.5f) * height);
        return true;
    }
}
