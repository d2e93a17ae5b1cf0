using Quelvarin.Content.Hud;
using Quelvarin.Engine.Rendering;

namespace Quelvarin.Content.FrontEnd;

/// <summary>Shapes the menus add to the HUD's: a padlock, a tick, a focus ring and the splash's backdrop.</summary>
public static class FrontEndTextures
{
    private static Texture? s_lock, s_tick, s_backdrop;

    public static readonly Color RingColor = new(1f, 0.86f, 0.3f);

    /// <summary>An outline the size of the element it surrounds.</summary>
    public static Texture Ring(float width, float height, float radius) =>
        HudTextures.Box(width, height, radius, Color.Clear, Color.Clear, RingColor, 8f);

    /// <summary>A white padlock: shackle over a body with a keyhole; tint it.</summary>
    public static Texture Lock() => s_lock ??= HudTextures.Supersampled("Padlock", 96, static (u, v) =>
    {
        var body = MathF.Abs(u) < 0.62f && v > -0.05f && v < 0.85f;
        var hole = MathF.Sqrt(u * u + (v - 0.3f) * (v - 0.3f)) < 0.13f || (MathF.Abs(u) < 0.05f && v > 0.3f && v < 0.6f);
        var r = MathF.Sqrt(u * u + (v + 0.12f) * (v + 0.12f));
        var shackle = v < -0.05f && r > 0.32f && r < 0.5f;
        return (body && !hole) || shackle;
    });

    /// <summary>A white tick of two thick strokes; tint it.</summary>
    public static Texture Tick() => s_tick ??= HudTextures.Supersampled("Tick", 96, static (u, v) =>
        Segment(u, v, -0.62f, 0.02f, -0.18f, 0.48f) < 0.15f || Segment(u, v, -0.18f, 0.48f, 0.64f, -0.42f) < 0.15f);

    private static float Segment(float px, float py, float ax, float ay, float bx, float by)
    {
        float dx = bx - ax, dy = by - ay;
        var t = Math.Clamp(((px - ax) * dx + (py - ay) * dy) / (dx * dx + dy * dy), 0f, 1f);
        float ex = px - ax - t * dx, ey = py - ay - t * dy;
        return MathF.Sqrt(ex * ex + ey * ey);
    }

    /// <summary>Deep water from a lit surface down to the dark, with soft rays.</summary>
    public static Texture Backdrop() => s_backdrop ??= Make();

    private static Texture Make()
    {
        const int W = 320, H = 180;
        var t = new Texture("SplashBackdrop", W, H) { Repeat = false };
        var top = new Color(0.1f, 0.55f, 0.7f);
        var mid = new Color(0.03f, 0.24f, 0.4f);
        var deep = new Color(0.01f, 0.05f, 0.12f);
        for (var y = 0; y < H; y++)
        {
            var v = y / (float)(H - 1);
            var baseColor = v < 0.45f ? Color.Lerp(top, mid, v / 0.45f) : Color.Lerp(mid, deep, (v - 0.45f) / 0.55f);
            for (var x = 0; x < W; x++)
            {
                var u = x / (float)(W - 1);
                var ray = MathF.Max(0f, MathF.Sin((u * 7f + v * 1.6f) * MathF.PI)) * MathF.Max(0f, 1f - v * 1.4f) * 0.12f;
                t.SetPixel(x, y, Color.Lerp(baseColor, Color.White, ray));
            }
        }
        t.Apply();
        return t;
    }
}
