using System.Collections;
using Quelvarin.Engine.Core;

namespace Quelvarin.Content.Missions.Level4;

/// <summary>
/// The wreck's stern hatch: hinged at its top edge, it swings up and out when opened and stays solid,
/// a canopy over the way in that keeps the camera on the diver's side of it. (Swung the other way it
/// lay inside under the deck with no collider, and the camera following the diver in sat in it.)
/// </summary>
public sealed class HatchDoor : Component
{
    public float OpenAngle = 105f;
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
    }
}
