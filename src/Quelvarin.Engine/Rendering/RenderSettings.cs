using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.Rendering;

/// <summary>
/// Graphics options a settings screen may change while the game runs; the window host reads them
/// every frame and headless runs ignore them. One per world.
/// </summary>
public sealed class RenderSettings
{
    public const float MinRenderScale = 0.5f;
    private float _renderScale = 1f;

    /// <summary>
    /// Share of the window's width and height the 3D view is drawn at, then stretched to fill it;
    /// the HUD always draws at full size. Below 1 trades sharpness for frame time on slow machines.
    /// Clamped to <see cref="MinRenderScale"/>..1; anything not a number means 1.
    /// </summary>
    public float RenderScale
    {
        get => _renderScale;
        set => _renderScale = float.IsFinite(value) ? Math.Clamp(value, MinRenderScale, 1f) : 1f;
    }

    /// <summary>This world's settings, made on first use.</summary>
    public static RenderSettings Of(World world)
    {
        var s = world.GetService<RenderSettings>();
        if (s is null)
        {
            s = new RenderSettings();
            world.SetService(s);
        }
        return s;
    }
}
