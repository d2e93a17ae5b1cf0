using Quelvarin.Engine.Core;
using Quelvarin.Engine.Rendering;
using Quelvarin.Engine.UI;

namespace Quelvarin.Engine.Sequencing;

/// <summary>The custom clip kinds cutscenes use besides the built-in tracks, each a <see cref="BlendTrack{T}"/>.</summary>
public static class StandardTracks
{
    private static float LerpFloat(float a, float b, float t) => a + (b - a) * t;

    /// <summary>Colour, intensity, bounce intensity and range of a light.</summary>
    public static BlendTrack<LightSettings> Light(Light light)
    {
        var bounce = 0f;
        return new BlendTrack<LightSettings>(light.Name,
            () => new LightSettings(light.Color, light.Intensity, bounce, light.Range),
            v =>
            {
                if (!light.Alive()) return;
                light.Color = v.Color;
                light.Intensity = v.Intensity;
                light.Range = v.Range;
                bounce = v.BounceIntensity; // no bounce lighting in this renderer; kept so a blend reads back what it wrote
            },
            LightSettings.Lerp);
    }

    /// <summary>A full-screen colour with alpha over the view.</summary>
    public static BlendTrack<Color> ScreenFader(World world)
    {
        var effects = ScreenEffects.Of(world);
        return new BlendTrack<Color>("ScreenFader", () => effects.Fade, v => effects.Fade = v, Color.Lerp);
    }

    /// <summary>The emission colour of a material.</summary>
    public static BlendTrack<Color> MaterialEmission(Material material, string name = "Emission") =>
        new(name, () => material.Emission, v => material.Emission = v, Color.Lerp);

    /// <summary>Text, colour and font size of a UI text.</summary>
    public static BlendTrack<TextSettings> TextSwitcher(Text text) =>
        new(text.Name,
            () => new TextSettings(text.Value, text.Color, text.FontSize),
            v =>
            {
                if (!text.Alive()) return;
                text.Value = v.Text;
                text.Color = v.Color;
                text.FontSize = v.FontSize;
            },
            TextSettings.Lerp);

    /// <summary>The world's time scale.</summary>
    public static BlendTrack<float> TimeDilation(World world) =>
        new("TimeDilation", () => world.Clock.TimeScale, v => world.Clock.TimeScale = v, LerpFloat);
}
