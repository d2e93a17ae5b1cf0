using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Rendering;

namespace Quelvarin.Content.Environments;

/// <summary>Drifts the water surface's texture so the light on it seems to move.</summary>
public sealed class WaterRipple : Component
{
    public Vector2 Drift = new(0.015f, 0.01f);
    private MeshRenderer? _renderer;

    protected override void OnCreate() => _renderer = GetComponent<MeshRenderer>();

    protected override void OnFrame()
    {
        if (_renderer is null) return;
        var t = (float)World.Clock.Time;
        var wobble = new Vector2(MathF.Sin(t * 0.4f), MathF.Cos(t * 0.33f)) * 0.02f;
        _renderer.Material.UvOffset = Drift * t + wobble;
    }
}
