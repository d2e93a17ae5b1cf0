using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.Rendering;

/// <summary>
/// The water a scene is set in: fog, ambient light and the surface. A scene places one; when
/// several are enabled the one enabled last applies.
/// </summary>
public sealed class RenderEnvironment : Component
{
    public Color FogColor = new(0.05f, 0.3f, 0.4f);
    /// <summary>Exponential fog: a surface d metres away keeps exp(-density * d) of its colour.</summary>
    public float FogDensity = 0.035f;
    public Color AmbientColor = new(0.25f, 0.35f, 0.4f);
    /// <summary>Height of the water surface; light dims with depth below it.</summary>
    public float WaterSurfaceHeight;
    /// <summary>Dancing light patterns on surfaces facing up, 0 = none.</summary>
    public float CausticStrength = 0.35f;
    /// <summary>How strongly the post pass tints the view while the camera is below the surface.</summary>
    public float UnderwaterTintStrength = 0.25f;
    public Color UnderwaterTint = new(0.6f, 0.9f, 1f);
    /// <summary>Share of surface light lost per metre of depth (0.02 = 2 %).</summary>
    public float DepthDarkening = 0.012f;

    /// <summary>The environment in force in <paramref name="world"/>, or null.</summary>
    public static RenderEnvironment? Active(World world) => RenderRegistry.Of(world).Environment;

    protected internal override void OnEnabled() => RenderRegistry.Of(World).Add(this);
    protected internal override void OnDisabled() => RenderRegistry.Of(World).Remove(this);
}
