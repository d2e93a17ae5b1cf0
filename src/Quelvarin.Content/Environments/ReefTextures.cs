using Quelvarin.Engine.Rendering;

namespace Quelvarin.Content.Environments;

/// <summary>Tileable textures for the reef, painted in code.</summary>
public static class ReefTextures
{
    /// <summary>Bright water seen from below: a net of light cells over a paler base.</summary>
    public static Texture Ripples(int size = 256)
    {
        const float Tau = MathF.Tau;
        return Texture.Generate("WaterRipples", size, size, (u, v) =>
        {
            // Whole-number frequencies keep the pattern seamless across tile edges.
            var a = MathF.Sin(Tau * (3f * u + 2f * v) + 1.7f * MathF.Sin(Tau * 2f * v));
            var b = MathF.Sin(Tau * (-2f * u + 4f * v) + 1.3f * MathF.Sin(Tau * 3f * u));
            var c = MathF.Sin(Tau * (5f * u - 1f * v) + 0.9f * MathF.Sin(Tau * (u + v)));
            var net = 1f - MathF.Abs(a + b + c) / 3f;
            var k = MathF.Pow(net, 5f);
            var l = 0.62f + 0.38f * k;
            return new Color(l * 0.92f, l * 0.98f, l);
        });
    }

    /// <summary>Fine grain for the sand, near white so the floor's vertex colours show through.</summary>
    public static Texture Sand(int size = 128)
    {
        var t = Texture.Generate("Sand", size, size, (u, v) =>
        {
            var n = 0f;
            var amp = 0.5f;
            var freq = 8;
            for (var o = 0; o < 4; o++)
            {
                n += Periodic(u * freq, v * freq, freq, o) * amp;
                amp *= 0.5f;
                freq *= 2;
            }
            var l = 0.88f + n * 0.16f;
            return new Color(l, l, l * 0.97f);
        });
        return t;
    }

    /// <summary>Value noise that repeats every <paramref name="period"/> cells.</summary>
    private static float Periodic(float x, float y, int period, int seed)
    {
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        float H(int i, int j) => ReefNoise.Value(((i % period) + period) % period + 0.5f, ((j % period) + period) % period + 0.5f + seed * 97, seed);
        var a = H(x0, y0);
        var b = H(x0 + 1, y0);
        var c = H(x0, y0 + 1);
        var d = H(x0 + 1, y0 + 1);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }
}
