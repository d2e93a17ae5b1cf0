/*
 * Blends colour and alpha separately, so the two key lists may differ in length and times. The
 * constructors guarantee at least one key in each list, which Evaluate relies on when it reads the
 * first and last entries. Times beyond either end take the nearest end key.
 */
namespace Quelvarin.Engine.Rendering;

/// <summary>Colour and alpha along 0..1, from separate sorted key lists, blended linearly.</summary>
public sealed class ColorGradient
{
    public ColorGradient() : this(Color.White) { }

    public ColorGradient(Color solid)
    {
        ColorKeys = [(0f, solid)];
        AlphaKeys = [(0f, solid.A)];
    }

    /// <summary>
    /// Keeps the caller's arrays without sorting them, so keys must arrive in ascending time order.
    /// </summary>
    public ColorGradient((float Time, Color Color)[] colorKeys, (float Time, float Alpha)[] alphaKeys)
    {
        ColorKeys = colorKeys.Length > 0 ? colorKeys : [(0f, Color.White)];
        AlphaKeys = alphaKeys.Length > 0 ? alphaKeys : [(0f, 1f)];
    }

    public (float Time, Color Color)[] ColorKeys { get; }
    public (float Time, float Alpha)[] AlphaKeys { get; }

    public Color Evaluate(float t)
    {
        var c = ColorKeys[0].Color;
        var keys = ColorKeys;
        if (t >= keys[^1].Time) c = keys[^1].Color;
        else
            for (var i = 1; i < keys.Length; i++)
            {
                // Stops at the first key at or after t, making i - 1 and i the pair to blend.
                if (t > keys[i].Time) continue;
                var span = keys[i].Time - keys[i - 1].Time;
                c = span <= 0f ? keys[i].Color : Color.Lerp(keys[i - 1].Color, keys[i].Color, (t - keys[i - 1].Time) / span);
                // Before the first key the blend above would use a negative fraction, so its
                // result is replaced.
                if (t < keys[0].Time) c = keys[0].Color;
                break;
            }
        var alphas = AlphaKeys;
        var a = alphas[0].Alpha;
        if (t >= alphas[^1].Time) a = alphas[^1].Alpha;
        else
            for (var i = 1; i < alphas.Length; i++)
            {
                if (t > alphas[i].Time) continue;
                var span = alphas[i].Time - alphas[i - 1].Time;
                // Keys (0, 1) and (1, 0) at t = 0.25 give 1 + (0 - 1) * 0.25 = 0.75.
                a = t < alphas[0].Time ? alphas[0].Alpha
                    : span <= 0f ? alphas[i].Alpha
                    : alphas[i - 1].Alpha + (alphas[i].Alpha - alphas[i - 1].Alpha) * ((t - alphas[i - 1].Time) / span);
                break;
            }
        return c.WithAlpha(a);
    }
}
