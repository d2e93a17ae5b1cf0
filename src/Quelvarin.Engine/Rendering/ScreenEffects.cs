using System.Numerics;
using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.Rendering;

/// <summary>
/// Full-screen effects the post pass applies, set by game code. One per world; headless runs keep
/// it too, so game logic that drives it behaves the same without a window.
/// </summary>
public sealed class ScreenEffects
{
    /// <summary>Radial blur 0 (off) .. 1 (strong).</summary>
    public float BlurStrength;
    /// <summary>Blur centre in 0..1 screen coordinates (0,0 = top left).</summary>
    public Vector2 BlurCenter = new(0.5f, 0.5f);
    /// <summary>Colour the view fades to; <see cref="Color.A"/> is the fade amount.</summary>
    public Color Fade = Color.Clear;
    /// <summary>Multiplied over the view; alpha is the amount. Hosts add the environment's tint under water.</summary>
    public Color Tint = Color.Clear;

    /// <summary>Starts a radial blur of <paramref name="strength"/> centred at <paramref name="center"/>.</summary>
    public void Blur(float strength, Vector2 center)
    {
        BlurStrength = Math.Clamp(strength, 0f, 1f);
        BlurCenter = center;
    }

    /// <summary>This world's effects, made on first use.</summary>
    public static ScreenEffects Of(World world)
    {
        var e = world.GetService<ScreenEffects>();
        if (e is null)
        {
            e = new ScreenEffects();
            world.SetService(e);
        }
        return e;
    }
}
