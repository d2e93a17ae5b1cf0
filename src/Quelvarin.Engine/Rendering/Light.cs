using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.Rendering;

/// <summary>A light source; a directional light shines along its object's forward axis.</summary>
public sealed class Light : Component
{
    public LightKind Kind = LightKind.Directional;
    public Color Color = Color.White;
    public float Intensity = 1f;
    /// <summary>Distance at which a point light has faded out.</summary>
    public float Range = 10f;
    /// <summary>Full opening of a spot light's cone, in degrees.</summary>
    public float SpotAngle = 40f;

    /// <summary>Adds a point light to <paramref name="owner"/> (lamps, glows, beacons).</summary>
    public static Light AddPoint(SceneObject owner, Color color, float range, float intensity)
    {
        var light = owner.AddComponent<Light>();
        light.Kind = LightKind.Point;
        light.Color = color;
        light.Range = range;
        light.Intensity = intensity;
        return light;
    }

    protected internal override void OnEnabled() => RenderRegistry.Of(World).Add(this);
    protected internal override void OnDisabled() => RenderRegistry.Of(World).Remove(this);
}
