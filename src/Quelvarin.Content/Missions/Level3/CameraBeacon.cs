using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Rendering;

namespace Quelvarin.Content.Missions.Level3;

/// <summary>
/// A lost camera's beacon: a short flash once a second, so it reads from across the reef. The lamp
/// is shrunk away and its light dimmed between flashes rather than switched off, which would
/// re-register it with the renderer on every flash.
/// </summary>
public sealed class CameraBeacon : Component
{
    public Transform? Lamp;
    public Light? Glow;
    public float Period = 1f;
    public float On = 0.35f;
    public float Phase;
    public float Intensity = 1.2f;

    private bool _lit = true;

    protected override void OnFrame()
    {
        if (!Lamp.Alive()) return;
        var lit = (GameTime.Time / Period + Phase) % 1f < On;
        if (lit == _lit) return;
        _lit = lit;
        Lamp!.LocalScale = lit ? Vector3.One : new Vector3(0.001f);
        if (Glow.Alive()) Glow!.Intensity = lit ? Intensity : 0f;
    }
}
