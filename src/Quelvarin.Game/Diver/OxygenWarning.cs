using Quelvarin.Engine.Audio;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Rendering;
using Quelvarin.Engine.UI;

namespace Quelvarin.Game.Diver;

/// <summary>
/// Warns as the air runs low: below <see cref="LowShare"/> of the tank the oxygen bar turns amber
/// and pulses, below <see cref="CriticalShare"/> it turns red and pulses faster while a dark
/// vignette closes in toward empty. The alarm sounds on entering each stage and repeats while
/// critical.
/// </summary>
public sealed class OxygenWarning : Component
{
    public const int Normal = 0;
    public const int Low = 1;
    public const int Critical = 2;

    public Slider? Bar;
    /// <summary>The bar's fill, recoloured by stage; its sprite should be light so the tint reads.</summary>
    public Image? BarFill;
    /// <summary>Full-screen darkening, shown only while critical.</summary>
    public Image? Vignette;
    public AudioSource? Source;
    public AudioClip? Alarm;

    public float LowShare = 0.25f;
    public float CriticalShare = 0.1f;
    public Color NormalColor = new(0.3f, 0.86f, 1f);
    public Color LowColor = new(1f, 0.72f, 0.2f);
    public Color CriticalColor = new(1f, 0.22f, 0.2f);
    /// <summary>Vignette opacity when the tank is empty.</summary>
    public float MaxDarkness = 0.9f;
    /// <summary>Seconds between alarms while critical.</summary>
    public float AlarmRepeat = 3f;

    /// <summary>The stage shown now: <see cref="Normal"/>, <see cref="Low"/> or <see cref="Critical"/>.</summary>
    public int Stage { get; private set; }
    public int AlarmsPlayed { get; private set; }

    private float _clock;
    private float _sinceAlarm;

    /// <summary>The bar's share of its range, 0 (empty) to 1 (full).</summary>
    public float Share => Bar.Alive() ? Bar.NormalizedValue : 1f;

    protected override void OnFirstFrame()
    {
        if (Vignette.Alive()) Vignette.SceneObject.SetActive(false);
        Paint(Normal, 0f);
    }

    protected override void OnFrame()
    {
        if (!Bar.Alive()) return;
        var dt = GameTime.DeltaTime;
        _clock += dt;
        _sinceAlarm += dt;
        var share = Share;
        var stage = share <= CriticalShare ? Critical : share <= LowShare ? Low : Normal;
        if (stage > Stage || (stage == Critical && _sinceAlarm >= AlarmRepeat)) SoundAlarm();
        Stage = stage;
        // A stronger, faster pulse the lower the air.
        var hz = stage == Critical ? 3f : 1.5f;
        var pulse = stage == Normal ? 0f : 0.5f + 0.5f * MathF.Sin(_clock * MathF.Tau * hz);
        Paint(stage, pulse);
        ShowVignette(stage, share, pulse);
    }

    private void SoundAlarm()
    {
        _sinceAlarm = 0f;
        AlarmsPlayed++;
        if (Source.Alive() && Alarm is not null) Source.PlayOneShot(Alarm);
    }

    private void Paint(int stage, float pulse)
    {
        if (!BarFill.Alive()) return;
        var c = stage == Critical ? CriticalColor : stage == Low ? LowColor : NormalColor;
        BarFill.Color = Color.Lerp(c, Color.White, 0.4f * pulse);
    }

    private void ShowVignette(int stage, float share, float pulse)
    {
        var v = Vignette;
        if (!v.Alive()) return;
        var show = stage == Critical;
        if (v.SceneObject.ActiveSelf != show) v.SceneObject.SetActive(show);
        if (!show) return;
        var closing = CriticalShare > 0f ? 1f - Math.Clamp(share / CriticalShare, 0f, 1f) : 1f;
        var a = MaxDarkness * (0.35f + 0.65f * closing) * (0.85f + 0.15f * pulse);
        var c = v.Color;
        v.Color = new Color(c.R, c.G, c.B, a);
    }
}
