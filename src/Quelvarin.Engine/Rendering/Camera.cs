using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.Rendering;

/// <summary>A view into the world; the enabled camera with the lowest depth draws first.</summary>
public sealed class Camera : Component
{
    public float FieldOfView = 60f;
    public float NearClip = 0.1f;
    public float FarClip = 500f;
    public float Depth;
    public CameraClearMode ClearMode = CameraClearMode.SolidColor;
    public Color Background = new(0.05f, 0.25f, 0.35f);
    /// <summary>Layers this camera draws (bit per layer).</summary>
    public int CullingMask = ~0;

    /// <summary>World to camera space: +X right, +Y up, +Z forward (left-handed, like the world).</summary>
    public System.Numerics.Matrix4x4 ViewMatrix => CameraMath.View(Transform.Position, Transform.Rotation);

    public System.Numerics.Matrix4x4 ProjectionMatrix(float aspect) => CameraMath.Perspective(FieldOfView, aspect, NearClip, FarClip);

    /// <summary>Window pixel (origin top left) of a world point on a screen of <paramref name="screen"/> pixels; false behind the camera.</summary>
    public bool WorldToScreen(System.Numerics.Vector3 world, System.Numerics.Vector2 screen, out System.Numerics.Vector2 pixel)
    {
        var aspect = screen.Y > 0f ? screen.X / screen.Y : 1f;
        return CameraMath.WorldToScreen(world, ViewMatrix * ProjectionMatrix(aspect), screen.X, screen.Y, out pixel);
    }

    /// <summary>The world ray through a window pixel: from the camera's position, unit direction.</summary>
    public void ScreenPointToRay(System.Numerics.Vector2 pixel, System.Numerics.Vector2 screen, out System.Numerics.Vector3 origin, out System.Numerics.Vector3 direction)
    {
        var aspect = screen.Y > 0f ? screen.X / screen.Y : 1f;
        var tan = MathF.Tan(Math.Clamp(FieldOfView, 1f, 179f) * 0.5f * MathF.PI / 180f);
        var x = (screen.X > 0f ? pixel.X / screen.X * 2f - 1f : 0f) * tan * aspect;
        var y = (screen.Y > 0f ? 1f - pixel.Y / screen.Y * 2f : 0f) * tan;
        var local = System.Numerics.Vector3.Normalize(new System.Numerics.Vector3(x, y, 1f));
        origin = Transform.Position;
        direction = System.Numerics.Vector3.Transform(local, Transform.Rotation);
    }

    protected internal override void OnEnabled() => RenderRegistry.Of(World).Add(this);
    protected internal override void OnDisabled() => RenderRegistry.Of(World).Remove(this);

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled one.</summary>
    public static Camera? Main
    {
        get
        {
            var world = World.Current;
            if (world is null) return null;
            Camera? first = null;
            var scenes = world.Scenes.LoadedScenes;
            for (var s = 0; s < scenes.Count; s++)
            {
                var objects = scenes[s].Objects;
                for (var i = 0; i < objects.Count; i++)
                {
                    var cam = objects[i].GetComponent<Camera>();
                    if (cam is null || !cam.IsActiveAndEnabled) continue;
                    if (objects[i].Tag == "MainCamera") return cam;
                    first ??= cam;
                }
            }
            return first;
        }
    }
}
