using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Camera = Quelvarin.Engine.Rendering.Camera;
using Color = Quelvarin.Engine.Rendering.Color;

namespace Quelvarin.Engine.Raylib;

internal sealed partial class SceneRenderer
{
    private readonly PostShader _post;
    private RenderTexture2D _target;

    /// <summary>Whether the last frame went through the off-screen target and the post pass.</summary>
    public bool UsedPostPassLastFrame { get; private set; }

    /// <summary>
    /// Starts the 3D view: straight into the back buffer, or into the off-screen target when the
    /// frame blurs, fades or draws below full scale. The target and its pass cost about as much as
    /// a fifth of a frame on a software rasteriser, so it is only made while needed.
    /// </summary>
    private bool BeginView(World world, int width, int height, out int viewWidth, out int viewHeight)
    {
        var fx = ScreenEffects.Of(world);
        var scale = RenderSettings.Of(world).RenderScale;
        var post = fx.BlurStrength > 0.001f || fx.Fade.A > 0f || scale < 1f;
        UsedPostPassLastFrame = post;
        if (!post)
        {
            // Free the target once effects are over, unless they come and go often enough to keep it.
            if (_target.Id != 0 && ++_framesWithoutTarget > 600) DisposeTarget();
            viewWidth = width;
            viewHeight = height;
            return false;
        }
        _framesWithoutTarget = 0;
        viewWidth = Math.Max((int)MathF.Round(width * scale), 1);
        viewHeight = Math.Max((int)MathF.Round(height * scale), 1);
        EnsureTarget(viewWidth, viewHeight);
        BeginTextureMode(_target);
        return true;
    }

    private int _framesWithoutTarget;

    private void EndView(World world, int width, int height)
    {
        EndTextureMode();
        var fx = ScreenEffects.Of(world);
        // The target is drawn flipped, so texture v runs bottom to top on screen.
        var blur = new Vector3(fx.BlurCenter.X, 1f - fx.BlurCenter.Y, Math.Clamp(fx.BlurStrength, 0f, 1f));
        _post.Set(blur, fx.Fade.ToVector4());
        BeginShaderMode(_post.Shader);
        var tw = _target.Texture.Width;
        var th = _target.Texture.Height;
        DrawTexturePro(_target.Texture, new Rectangle(0, 0, tw, -th), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        EndShaderMode();
    }

    /// <summary>The game's own tint, else the environment's while the main camera is below the surface.</summary>
    private Vector4 TintFor(World world, RenderEnvironment? env)
    {
        var tint = ScreenEffects.Of(world).Tint.ToVector4();
        var eye = MainCamera()?.Transform.Position;
        if (tint.W <= 0f && env is not null && eye is { } e && e.Y < env.WaterSurfaceHeight)
        {
            var t = env.UnderwaterTint;
            tint = new Vector4(t.R, t.G, t.B, Math.Clamp(env.UnderwaterTintStrength, 0f, 1f));
        }
        tint.W = Math.Clamp(tint.W, 0f, 1f);
        return tint;
    }

    /// <summary>A colour as the surface shader's tint leaves it, for clears that no surface covers.</summary>
    private Color Tinted(Color c)
    {
        var t = ScreenTint;
        return new Color(c.R * (1f + (t.X - 1f) * t.W), c.G * (1f + (t.Y - 1f) * t.W), c.B * (1f + (t.Z - 1f) * t.W), c.A);
    }

    private void EnsureTarget(int width, int height)
    {
        if (_target.Id != 0 && _target.Texture.Width == width && _target.Texture.Height == height) return;
        DisposeTarget();
        _target = LoadRenderTexture(width, height);
        SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        SetTextureWrap(_target.Texture, TextureWrap.Clamp);
    }

    private void DisposeTarget()
    {
        if (_target.Id != 0) UnloadRenderTexture(_target);
        _target = default;
    }

    private Camera? MainCamera()
    {
        for (var i = 0; i < _cameras.Count; i++)
            if (_cameras[i].CompareTag("MainCamera")) return _cameras[i];
        return _cameras.Count > 0 ? _cameras[0] : null;
    }
}
