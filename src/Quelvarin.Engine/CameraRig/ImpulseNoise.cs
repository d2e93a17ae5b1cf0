using Quelvarin.Engine.Core;
namespace Quelvarin.Engine.CameraRig;

/// <summary>Smooth 1-D value noise in -1..1: hashed lattice values joined by smoothstep, so a seed replays exactly.</summary>
internal static class ImpulseNoise
{
    public static float Sample(int seed, float x)
    {
        var i = (int)MathF.Floor(x);
        var f = x - i;
        var a = Lattice(seed, i);
        var b = Lattice(seed, i + 1);
        var t = MathUtil.SmoothStep(f);
        return a + (b - a) * t;
    }

    private static float Lattice(int seed, int i)
    {
        unchecked
        {
            var h = (uint)seed * 0x9E3779B1u ^ (uint)i * 0x85EBCA77u;
            h ^= h >> 15;
            h *= 0x2C1B3C6Du;
            h ^= h >> 12;
            h *= 0x297A2D39u;
            h ^= h >> 15;
            return (h & 0xFFFFFF) / (float)0x7FFFFF - 1f;
        }
    }
}
