using System.Numerics;
using Quelvarin.Engine.Input;

namespace Quelvarin.Engine.Rendering;

/// <summary>
/// Between window pixels (origin top left) and the world through a camera: rays into the scene for
/// pointing, and points at a chosen depth for dragging. Screen points carry the depth along the
/// camera's forward axis in their z.
/// </summary>
public static class CameraRays
{
    /// <summary>The ray from the camera through a window pixel.</summary>
    public static Ray ScreenPointToRay(Camera cam, Vector2 pixel, Vector2 screenSize)
    {
        var (right, up) = HalfExtents(cam, screenSize);
        var nx = screenSize.X > 0f ? pixel.X / screenSize.X * 2f - 1f : 0f;
        var ny = screenSize.Y > 0f ? 1f - pixel.Y / screenSize.Y * 2f : 0f;
        var t = cam.Transform;
        var local = new Vector3(nx * right, ny * up, 1f);
        var direction = Vector3.Normalize(Vector3.Transform(local, t.Rotation));
        return new Ray(t.Position, direction);
    }

    /// <summary>
    /// The ray the pointer aims: through the pointer, or through the middle of the screen while the
    /// pointer is captured for looking (it is hidden then and its position means nothing).
    /// </summary>
    public static Ray PointerRay(Camera cam, InputState input, Vector2 screenSize)
    {
        var pixel = input.PointerCaptured ? screenSize * 0.5f : input.PointerPosition;
        return ScreenPointToRay(cam, pixel, screenSize);
    }

    /// <summary>The pointer's window pixel, or the screen's middle while the pointer is captured.</summary>
    public static Vector2 PointerPixel(InputState input, Vector2 screenSize) =>
        input.PointerCaptured ? screenSize * 0.5f : input.PointerPosition;

    /// <summary>Window pixel and depth (z, along the camera's forward axis) of a world point.</summary>
    public static Vector3 WorldToScreenPoint(Camera cam, Vector3 world, Vector2 screenSize)
    {
        var t = cam.Transform;
        var local = Vector3.Transform(world - t.Position, Quaternion.Inverse(t.Rotation));
        var (right, up) = HalfExtents(cam, screenSize);
        if (MathF.Abs(local.Z) < 1e-6f) return new Vector3(screenSize * 0.5f, local.Z);
        var nx = local.X / (local.Z * right);
        var ny = local.Y / (local.Z * up);
        return new Vector3((nx + 1f) * 0.5f * screenSize.X, (1f - ny) * 0.5f * screenSize.Y, local.Z);
    }

    /// <summary>The world point at a window pixel (x, y) and a depth (z) along the camera's forward axis.</summary>
    public static Vector3 ScreenToWorldPoint(Camera cam, Vector3 screen, Vector2 screenSize)
    {
        var (right, up) = HalfExtents(cam, screenSize);
        var nx = screenSize.X > 0f ? screen.X / screenSize.X * 2f - 1f : 0f;
        var ny = screenSize.Y > 0f ? 1f - screen.Y / screenSize.Y * 2f : 0f;
        var local = new Vector3(nx * right * screen.Z, ny * up * screen.Z, screen.Z);
        var t = cam.Transform;
        return t.Position + Vector3.Transform(local, t.Rotation);
    }

    // Half the view's width and height at unit depth.
    private static (float Right, float Up) HalfExtents(Camera cam, Vector2 screenSize)
    {
        var aspect = screenSize.Y > 0f ? screenSize.X / screenSize.Y : 1f;
        var up = MathF.Tan(Math.Clamp(cam.FieldOfView, 1f, 179f) * 0.5f * MathF.PI / 180f);
        return (up * aspect, up);
    }
}
