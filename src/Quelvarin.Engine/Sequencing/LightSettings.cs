using Quelvarin.Engine.Rendering;

namespace Quelvarin.Engine.Sequencing;

/// <summary>What a light-control clip sets: colour, intensity, bounce intensity and range.</summary>
public readonly record struct LightSettings(Color Color, float Intensity, float BounceIntensity, float Range)
{
    public static LightSettings Lerp(LightSettings a, LightSettings b, float t) => new(
        Color.Lerp(a.Color, b.Color, t),
        a.Intensity + (b.Intensity - a.Intensity) * t,
        a.BounceIntensity + (b.BounceIntensity - a.BounceIntensity) * t,
        a.Range + (b.Range - a.Range) * t);
}
