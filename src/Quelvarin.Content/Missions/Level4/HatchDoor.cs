using System.Collections;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Physics;

namespace Quelvarin.Content.Missions.Level4;

/// <summary>The wreck's stern hatch: hinged at its top edge, it swings up and out when opened.</summary>
public sealed class HatchDoor : Component
{
    public float OpenAngle = -105f;
    public float Seconds = 2.5f;
    public Engine.Audio.AudioSource? Creak;

    public bool IsOpen { get; private set; }

    public void Open()
    {
        if (IsOpen) return;
        IsOpen = true;
        Creak.OrNull()?.Play();
        StartRoutine(Swing());
    }

    private IEnumerator Swing()
    {
        var t = 0f;
        while (t < Seconds)
        {
            t += GameTime.DeltaTime;
            var k = MathUtil.SmoothStep(MathUtil.Clamp01(t / Seconds));
            Transform.LocalRotation = MathUtil.FromEuler(OpenAngle * k, 0f, 0f);
            yield return null;
        }
        // Wide open: the leaf no longer blocks the way in.
        var leaf = GetComponentInChildren<BoxCollider>();
        if (leaf is not null) leaf.Enabled = false;
    }
}
