using System.Numerics;
using Quelvarin.Engine.Rendering;

namespace Quelvarin.Content.Hud;

/// <summary>
/// The HUD's shapes, painted in code at half the reference size and shared: rounded boxes with a
/// vertical gradient and a rim, discs, a soft-edged vignette and a few icons.
/// </summary>
public static partial class HudTextures
{
    private static readonly Dictionary<string, Texture> Cache = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    /// <summary>A rounded box of the given reference size; colours are baked in, so draw it untinted.</summary>
    public static Texture Box(float width, float height, float radius, Color top, Color bottom, Color rim, float rimWidth = 3f)
    {
        var w = Math.Max(4, (int)(width * 0.5f));
        var h = Math.Max(4, (int)(height * 0.5f));
        var r = MathF.Min(radius * 0.5f, MathF.Min(w, h) * 0.5f);
        var rw = rimWidth * 0.5f;
        return Cached($"box{w}x{h}r{r}{top}{bottom}{rim}{rw}", () => Sprite("HudBox", w, h, t =>
        {
            for (var y = 0; y < h; y++)
            {
                var fill = Color.Lerp(top, bottom, (y + 0.5f) / h);
                for (var x = 0; x < w; x++)
                {
                    var d = RoundedBoxDistance(x + 0.5f - w * 0.5f, y + 0.5f - h * 0.5f, w * 0.5f, h * 0.5f, r);
                    t.SetPixel(x, y, Shade(d, fill, rim, rw));
                }
            }
            t.Apply();
        }));
    }

    /// <summary>A disc of the given reference diameter, <paramref name="inner"/> at the centre to <paramref name="outer"/> at the rim.</summary>
    public static Texture Disc(float diameter, Color inner, Color outer, Color rim, float rimWidth = 4f)
    {
        var n = Math.Max(4, (int)(diameter * 0.5f));
        var rw = rimWidth * 0.5f;
        return Cached($"disc{n}{inner}{outer}{rim}{rw}", () => Sprite("HudDisc", n, n, t =>
        {
            var c = n * 0.5f;
            for (var y = 0; y < n; y++)
                for (var x = 0; x < n; x++)
                {
                    var dist = MathF.Sqrt((x + 0.5f - c) * (x + 0.5f - c) + (y + 0.5f - c) * (y + 0.5f - c));
                    var fill = Color.Lerp(inner, outer, Math.Clamp(dist / c, 0f, 1f));
                    t.SetPixel(x, y, Shade(dist - c, fill, rim, rw));
                }
            t.Apply();
        }));
    }

    /// <summary>White, clear in the middle and rising to opaque at the edges; tint it for a hit flash.</summary>
    public static Texture Vignette() => Cached("vignette", () => Texture.Painted("HudVignette", 160, 90, static t => t.Fill(static (u, v) =>
    {
        var dx = (u - 0.5f) * 2f;
        var dy = (v - 0.5f) * 2f;
        var d = MathF.Sqrt(dx * dx * 0.8f + dy * dy);
        var a = Math.Clamp((d - 0.45f) / 0.75f, 0f, 1f);
        return new Color(1f, 1f, 1f, a * a * (3f - 2f * a));
    })));

    /// <summary>A heart, white on clear (tint it).</summary>
    public static Texture Heart() => Cached("heart", () => Supersampled("HudHeart", 64, static (x, y) =>
    {
        // Implicit heart curve, y up.
        var px = x * 1.25f;
        var py = -y * 1.25f + 0.15f;
        var a = px * px + py * py - 1f;
        return a * a * a - px * px * py * py * py <= 0f;
    }));

    /// <summary>An air bubble: a ring with a highlight, white on clear (tint it).</summary>
    public static Texture Bubble() => Cached("bubble", () => Supersampled("HudBubble", 64, static (x, y) =>
    {
        var d = MathF.Sqrt(x * x + y * y);
        var hx = x + 0.35f;
        var hy = y + 0.35f;
        return (d <= 0.92f && d >= 0.72f) || hx * hx + hy * hy <= 0.04f;
    }));

    /// <summary>A five-pointed star, white on clear (tint it).</summary>
    public static Texture Star() => Cached("star", () => Supersampled("HudStar", 96, static (x, y) =>
    {
        var angle = MathF.Atan2(x, -y);
        var r = MathF.Sqrt(x * x + y * y);
        var k = MathF.Cos(MathF.PI / 5f) / MathF.Cos((angle % (2f * MathF.PI / 5f) + 2f * MathF.PI / 5f) % (2f * MathF.PI / 5f) - MathF.PI / 5f);
        return r <= 0.95f * (0.45f + 0.55f * (k - MathF.Cos(MathF.PI / 5f)) / (1f - MathF.Cos(MathF.PI / 5f)));
    }));

    private static float RoundedBoxDistance(float px, float py, float hw, float hh, float r)
    {
        var q = new Vector2(MathF.Abs(px) - (hw - r), MathF.Abs(py) - (hh - r));
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
    }

    // d: signed distance in texture pixels (negative inside).
    private static Color Shade(float d, Color fill, Color rim, float rimWidth)
    {
        var coverage = Math.Clamp(0.5f - d, 0f, 1f);
        var rimMix = rimWidth > 0f ? Math.Clamp(d + rimWidth + 0.5f, 0f, 1f) : 0f;
        var c = Color.Lerp(fill, rim, rimMix);
        return c.WithAlpha(c.A * coverage);
    }

    /// <summary>A white mask whose alpha is the share of 4x4 samples per pixel that fall <paramref name="inside"/> (u, v in -1..1).</summary>
    internal static Texture Supersampled(string name, int size, Func<float, float, bool> inside) => Sprite(name, size, size, t =>
    {
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var hits = 0;
                for (var sy = 0; sy < 4; sy++)
                    for (var sx = 0; sx < 4; sx++)
                    {
                        var u = (x + (sx + 0.5f) / 4f) / size * 2f - 1f;
                        var v = (y + (sy + 0.5f) / 4f) / size * 2f - 1f;
                        if (inside(u, v)) hits++;
                    }
                t.SetPixel(x, y, new Color(1f, 1f, 1f, hits / 16f));
            }
        t.Apply();
    });

    // Painted on a pool thread (the first draw waits for it): a HUD makes dozens as it builds.
    private static Texture Sprite(string name, int width, int height, Action<Texture> paint)
    {
        var t = Texture.Painted(name, width, height, paint);
        t.Repeat = false;
        return t;
    }

    private static Texture Cached(string key, Func<Texture> make)
    {
        lock (Gate)
        {
            if (Cache.TryGetValue(key, out var t)) return t;
            t = make();
            Cache[key] = t;
            return t;
        }
    }
}
