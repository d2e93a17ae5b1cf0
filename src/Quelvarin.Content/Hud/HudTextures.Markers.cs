using Quelvarin.Engine.Rendering;

namespace Quelvarin.Content.Hud;

// Sprites of the objective marker.
public static partial class HudTextures
{
    /// <summary>
    /// A chevron pointing at <paramref name="step"/> of <paramref name="steps"/> even steps round the
    /// circle, the first to the right (+x), turning clockwise on screen; white on clear.
    /// </summary>
    public static Texture Chevron(int step, int steps) => Cached($"chevron{step}/{steps}", () =>
    {
        var angle = step * MathF.Tau / steps;
        var (s, c) = MathF.SinCos(angle);
        return Supersampled("HudChevron", 64, (x, y) =>
        {
            // Turn the point back into the chevron's own frame, where it points along +x.
            var u = x * c + y * s;
            var v = -x * s + y * c;
            // A broad arrowhead with a shallow notch at its back.
            var inOuter = u <= 0.9f && u >= -0.6f && MathF.Abs(v) <= (0.9f - u) * 0.62f;
            var inNotch = u <= -0.2f && MathF.Abs(v) <= (-0.2f - u) * 1.4f;
            return inOuter && !inNotch;
        });
    });

    /// <summary>The marker's diamond with a hollow middle; white on clear.</summary>
    public static Texture MarkerDiamond() => Cached("markerDiamond", () => Supersampled("HudMarker", 64, static (x, y) =>
    {
        var d = MathF.Abs(x) + MathF.Abs(y);
        return d <= 0.9f && d >= 0.55f;
    }));
}
