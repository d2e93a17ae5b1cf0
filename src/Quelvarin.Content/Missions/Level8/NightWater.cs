using Quelvarin.Engine.Core;
using Quelvarin.Engine.Rendering;

namespace Quelvarin.Content.Missions.Level8;

/// <summary>
/// Turns the reef's daylight into night once its environment scene has loaded: dark fog that
/// closes in, little ambient light and a faint moon instead of the sun.
/// </summary>
public sealed class NightWater : Component
{
    public Color FogColor = new(0.01f, 0.03f, 0.06f);
    public float FogDensity = 0.055f;
    public Color AmbientColor = new(0.05f, 0.07f, 0.1f);
    public float MoonIntensity = 0.12f;

    public bool Applied { get; private set; }

    protected override void OnFrame()
    {
        if (Applied) return;
        var env = FindFirst<RenderEnvironment>();
        if (env is null) return;
        env.FogColor = FogColor;
        env.FogDensity = FogDensity;
        env.AmbientColor = AmbientColor;
        env.CausticStrength = 0f;
        var sun = World.Scenes.FindObject("Sun")?.GetComponent<Light>();
        if (sun is not null)
        {
            sun.Intensity = MoonIntensity;
            sun.Color = new Color(0.6f, 0.7f, 1f);
        }
        Applied = true;
    }
}
