/*
 * Paints the sonar and camera HUD pictures from formulas, one colour per texture coordinate pair u
 * and v. Each painter sits in a Lazy, so it runs on the first read of its property and later reads
 * return the same Texture. Callers share that instance, so a change to it shows wherever it is
 * drawn.
 */
using Quelvarin.Engine.Rendering;

namespace Quelvarin.Content.Exploration;

/// <summary>The exploration HUD's pictures, painted once in code and shared.</summary>
public static class ExplorationTextures
{
    private static readonly Lazy<Texture> s_radar = new(() => Texture.Generate("Radar", 128, 128, static (u, v) =>
    {
        // Moves the origin to the middle with a range of -1 to 1, so r = 1 is the circle that
        // touches the texture's edges.
        var x = u * 2f - 1f;
        var y = v * 2f - 1f;
        var r = MathF.Sqrt(x * x + y * y);
        if (r > 1f) return Color.Clear;
        // The outer ring covers r from 0.95 to 1; its band would reach 1.01, but the return above
        // cuts it off.
        var ring = MathF.Abs(r - 0.98f) < 0.03f || MathF.Abs(r - 0.66f) < 0.012f || MathF.Abs(r - 0.33f) < 0.012f;
        var cross = MathF.Abs(x) < 0.01f || MathF.Abs(y) < 0.01f;
        var face = new Color(0.02f, 0.16f, 0.2f, 0.72f);
        return ring || cross ? new Color(0.35f, 0.95f, 0.8f, 0.85f) : face;
    }));

    private static readonly Lazy<Texture> s_ring = new(() => Texture.Generate("PingRing", 128, 128, static (u, v) =>
    {
        var x = u * 2f - 1f;
        var y = v * 2f - 1f;
        var r = MathF.Sqrt(x * x + y * y);
        // Opacity peaks at r = 0.94 and drops to zero 0.06 to either side, so r = 0.97 gives 0.5
        // and the ring is gone before the texture's edge.
        var a = MathF.Max(0f, 1f - MathF.Abs(r - 0.94f) / 0.06f);
        return new Color(0.5f, 1f, 0.85f, a);
    }));

    private static readonly Lazy<Texture> s_blip = new(() => Texture.Generate("RadarBlip", 32, 32, static (u, v) =>
    {
        var x = u * 2f - 1f;
        var y = v * 2f - 1f;
        var r = MathF.Sqrt(x * x + y * y);
        // Solid white up to r = 0.75, then fading to nothing at r = 1; the clamp keeps the
        // corners, where r exceeds 1, at zero.
        return new Color(1f, 1f, 1f, Math.Clamp((1f - r) * 4f, 0f, 1f));
    }));

    // The viewfinder: thirds, corner brackets and a centre ring, white to be tinted yellow or green.
    private static readonly Lazy<Texture> s_grid = new(() => Texture.Generate("Viewfinder", 320, 180, static (u, v) =>
    {
        var px = u * 320f;
        var py = v * 180f;
        // Distances are scaled back to pixels so that upright and level lines come out equally
        // thick on a picture that is not square.
        var thirds = MathF.Abs(u - 1f / 3f) * 320f < 0.6f || MathF.Abs(u - 2f / 3f) * 320f < 0.6f
            || MathF.Abs(v - 1f / 3f) * 180f < 0.6f || MathF.Abs(v - 2f / 3f) * 180f < 0.6f;
        var edgeX = MathF.Min(px, 320f - px);
        var edgeY = MathF.Min(py, 180f - py);
        // Distances to the nearest edge are the same in all four corners, so one test draws four
        // brackets: arms 3 pixels thick, reaching 50 pixels in across and 40 down.
        var bracket = (edgeX < 14f && edgeX > 11f && edgeY > 11f && edgeY < 40f) || (edgeY < 14f && edgeY > 11f && edgeX > 11f && edgeX < 50f);
        var cx = px - 160f;
        var cy = py - 90f;
        var r = MathF.Sqrt(cx * cx + cy * cy);
        var centre = MathF.Abs(r - 12f) < 1f || (MathF.Abs(cx) < 0.8f && MathF.Abs(cy) < 5f) || (MathF.Abs(cy) < 0.8f && MathF.Abs(cx) < 5f);
        if (bracket || centre) return Color.White;
        return thirds ? new Color(1f, 1f, 1f, 0.35f) : Color.Clear;
    }));

    private static readonly Lazy<Texture> s_scope = new(() => Texture.Generate("SonarScope", 320, 180, static (u, v) =>
    {
        // 1.78 is about 320 / 180; without it the scope's circle would be stretched into an
        // ellipse.
        var x = (u - 0.5f) * 1.78f * 2f;
        var y = (v - 0.5f) * 2f;
        var r = MathF.Sqrt(x * x + y * y);
        if (r > 0.95f) return new Color(0f, 0.05f, 0.06f, 0.85f);
        var ring = MathF.Abs(r - 0.93f) < 0.012f || MathF.Abs(r - 0.6f) < 0.006f;
        return ring ? new Color(0.35f, 0.95f, 0.8f, 0.8f) : new Color(0.1f, 0.5f, 0.4f, 0.08f);
    }));

    public static Texture Radar => s_radar.Value;
    public static Texture PingRing => s_ring.Value;
    public static Texture Blip => s_blip.Value;
    public static Texture Viewfinder => s_grid.Value;
    public static Texture SonarScope => s_scope.Value;
}
