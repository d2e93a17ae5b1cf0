/*
 * Moves a value from From to To over time and writes it to a target chosen by Kind; single numbers
 * travel in X, positions and colours in more components. Advance spends the delay, has Begin
 * capture the start value, counts passes, then eases the progress and hands it to Apply; Finish
 * takes over at the end of the last pass. Rewind resets the clock for a replay but keeps the
 * captured start. Bodies are pooled, so Reset restores the defaults, and callbacks run by Begin
 * and Finish may change this state before control returns.
 */
using System.Globalization;
using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.UI;
using Color = Quelvarin.Engine.Rendering.Color;

namespace Quelvarin.Engine.Tweening;

/// <summary>The pooled body of a tween; handles reach it through a generation check.</summary>
internal sealed class TweenState
{
    /// <summary>
    /// Copied into a Tween handle when it is made; a handle whose number no longer matches treats
    /// this body as gone.
    /// </summary>
    public int Generation;
    public bool Alive;
    /// <summary>Index in the system's active list, or -1.</summary>
    public int Slot = -1;

    public TweenTarget Kind;
    /// <summary>
    /// Must be of the type that Apply and Capture cast to for the current Kind.
    /// </summary>
    public object? Target;
    /// <summary>When destroyed, the tween ends silently.</summary>
    public EngineObject? Owner;
    public Vector4 From;
    public Vector4 To;
    /// <summary>
    /// Set when From was given explicitly, so that Begin does not replace it with the target's
    /// current value.
    /// </summary>
    public bool HasFrom;
    public Func<float>? GetFloat;
    public Action<float>? SetFloat;
    public Func<Color>? GetColor;
    public Action<Color>? SetColor;
    public string? FullText;
    public string? Format;
    public int LastShown;

    public float Duration;
    public float Delay;
    public Ease Ease;
    public int Loops;
    public LoopMode LoopMode;
    public bool Unscaled;
    public string? Id;
    public bool AutoKill;
    public Action? OnStart;
    public Action? OnComplete;

    public float DelayLeft;
    public float Time;
    /// <summary>
    /// Zero-based index of the current pass; for an endless tween Advance keeps it at 0 or 1.
    /// </summary>
    public int Loop;
    public bool Started;
    public bool StartFired;
    public bool Playing;
    public bool Completed;

    public TweenState() => Reset();

    /// <summary>
    /// Restores the playback defaults and drops targets and callbacks, so a pooled body does not
    /// keep them alive. Generation, Alive and Slot are left as they are.
    /// </summary>
    public void Reset()
    {
        Kind = TweenTarget.None;
        Target = null;
        Owner = null;
        From = To = Vector4.Zero;
        HasFrom = false;
        GetFloat = null;
        SetFloat = null;
        GetColor = null;
        SetColor = null;
        FullText = null;
        Format = null;
        LastShown = int.MinValue;
        Duration = 1f;
        Delay = 0f;
        Ease = Ease.OutQuad;
        Loops = 1;
        LoopMode = LoopMode.Restart;
        Unscaled = false;
        Id = null;
        AutoKill = true;
        OnStart = null;
        OnComplete = null;
        DelayLeft = 0f;
        Time = 0f;
        Loop = 0;
        Started = false;
        StartFired = false;
        Playing = true;
        Completed = false;
    }

    public bool OwnerGone => Owner is not null && Owner.IsDestroyed;

    /// <summary>Advances by one frame of its clock.</summary>
    public void Advance(float dt)
    {
        if (!Playing || Completed) return;
        if (DelayLeft > 0f)
        {
            DelayLeft -= dt;
            if (DelayLeft > 0f) return;
            // The part of the frame past the delay counts as play time: 0.1 left and a dt of 0.25
            // give 0.15.
            dt = -DelayLeft;
            DelayLeft = 0f;
        }
        if (!Started) Begin();
        if (!Alive || !Playing) return; // the start callback may kill or pause it

        // Ends here before the divisions by Duration below, whatever Loops says.
        if (Duration <= 0f)
        {
            Finish();
            return;
        }
        Time += dt;
        var infinite = Loops < 0;
        if (Time >= Duration && (infinite || Loop < Loops - 1))
        {
            // A long frame can span several passes: with Duration 1, Loops 3 and Time 2.5 on pass
            // 0, Time becomes 0.5 on pass 2. The cap keeps the cast and the addition to Loop
            // within int range.
            var passes = (int)MathF.Min(Time / Duration, int.MaxValue / 4);
            // Stops at the last pass: in the same example, Time 3.2 takes two passes and the 1.2
            // left over leads to Finish.
            if (!infinite) passes = Math.Min(passes, Loops - 1 - Loop);
            Time -= passes * Duration;
            // An endless tween only needs the parity of its pass for yoyo.
            Loop = infinite ? (Loop + passes) & 1 : Loop + passes;
        }
        if (!infinite && Loop >= Loops - 1 && Time >= Duration)
        {
            Finish();
            return;
        }
        Apply(Sample(Loop, Time / Duration));
    }

    private float Sample(int loop, float p)
    {
        // Odd yoyo passes run the same curve backwards, so p 0.25 is evaluated at 0.75.
        var forward = LoopMode == LoopMode.Restart || (loop & 1) == 0;
        return Easing.Evaluate(Ease, forward ? p : 1f - p);
    }

    /// <summary>The eased value at the very end of the last pass (0 or 1).</summary>
    private float EndValue => LoopMode == LoopMode.Yoyo && Loops > 0 && ((Loops - 1) & 1) == 1 ? 0f : 1f;

    /// <summary>
    /// Rewind leaves Started and StartFired set, so a replay reuses the first captured From and
    /// does not call OnStart again.
    /// </summary>
    public void Begin()
    {
        Started = true;
        if (!HasFrom) From = Capture();
        LastShown = int.MinValue;
        if (StartFired) return;
        StartFired = true;
        if (OnStart is null) return;
        try { OnStart(); }
        catch (Exception e) { Log.Error($"Tween start callback failed: {e}"); }
    }

    /// <summary>Jumps to the end and reports completion.</summary>
    public void Finish()
    {
        if (!Started) Begin();
        // Skips the easing curve to land exactly on an end: a yoyo of two passes finishes on From,
        // one of three on To.
        Apply(EndValue);
        // Both flags are set before the callback, so a restart made inside it is not overwritten
        // here.
        Completed = true;
        Playing = false;
        if (OnComplete is not null)
        {
            try { OnComplete(); }
            catch (Exception e) { Log.Error($"Tween completion callback failed: {e}"); }
        }
    }

    /// <summary>Back to the start value, delay pending, not playing.</summary>
    public void Rewind()
    {
        Time = 0f;
        Loop = 0;
        DelayLeft = Delay;
        Completed = false;
        Playing = false;
        // Without a known start, From is still zero and applying it would throw the target to
        // zero.
        if (Started || HasFrom) Apply(0f);
    }

    public void Apply(float eased)
    {
        if (OwnerGone) return;
        // Lerp does not clamp, so an eased value outside 0 to 1 carries past From or To.
        var v = Vector4.Lerp(From, To, eased);
        switch (Kind)
        {
            case TweenTarget.Position: ((Transform)Target!).Position = Xyz(v); break;
            case TweenTarget.LocalPosition: ((Transform)Target!).LocalPosition = Xyz(v); break;
            case TweenTarget.LocalScale: ((Transform)Target!).LocalScale = Xyz(v); break;
            case TweenTarget.LocalEuler: ((Transform)Target!).LocalEulerAngles = Xyz(v); break;
            case TweenTarget.UiOffset: ((UiRect)Target!).Offset = new Vector2(v.X, v.Y); break;
            case TweenTarget.GroupAlpha: ((UiGroup)Target!).Alpha = v.X; break;
            case TweenTarget.GraphicAlpha: ((UiGraphic)Target!).Alpha = Math.Clamp(v.X, 0f, 1f); break;
            case TweenTarget.GraphicColor: ((UiGraphic)Target!).Color = ToColor(v); break;
            case TweenTarget.GraphicRgb:
                var g = (UiGraphic)Target!;
                // Takes alpha from the live colour, so a fade running alongside is not undone.
                g.Color = new Color(v.X, v.Y, v.Z, g.Color.A);
                break;
            case TweenTarget.ImageFill: ((Image)Target!).FillAmount = v.X; break;
            case TweenTarget.SliderValue: ((Slider)Target!).Value = v.X; break;
            case TweenTarget.TextReveal: Reveal((Text)Target!, v.X); break;
            case TweenTarget.TextCount: Count((Text)Target!, v.X); break;
            case TweenTarget.Float: SetFloat?.Invoke(v.X); break;
            case TweenTarget.Color: SetColor?.Invoke(ToColor(v)); break;
        }
    }

    private Vector4 Capture()
    {
        switch (Kind)
        {
            case TweenTarget.Position: return Xyzw(((Transform)Target!).Position);
            case TweenTarget.LocalPosition: return Xyzw(((Transform)Target!).LocalPosition);
            case TweenTarget.LocalScale: return Xyzw(((Transform)Target!).LocalScale);
            case TweenTarget.LocalEuler: return Xyzw(((Transform)Target!).LocalEulerAngles);
            case TweenTarget.UiOffset:
                var o = ((UiRect)Target!).Offset;
                return new Vector4(o.X, o.Y, 0f, 0f);
            case TweenTarget.GroupAlpha: return new Vector4(((UiGroup)Target!).Alpha, 0f, 0f, 0f);
            case TweenTarget.GraphicAlpha: return new Vector4(((UiGraphic)Target!).Alpha, 0f, 0f, 0f);
            case TweenTarget.GraphicColor:
            case TweenTarget.GraphicRgb: return ((UiGraphic)Target!).Color.ToVector4();
            case TweenTarget.ImageFill: return new Vector4(((Image)Target!).FillAmount, 0f, 0f, 0f);
            case TweenTarget.SliderValue: return new Vector4(((Slider)Target!).Value, 0f, 0f, 0f);
            case TweenTarget.Float: return new Vector4(GetFloat?.Invoke() ?? 0f, 0f, 0f, 0f);
            case TweenTarget.Color: return GetColor?.Invoke().ToVector4() ?? Vector4.Zero;
            // The two text kinds have no value to read back and keep From as it stands.
            default: return From;
        }
    }

    private void Reveal(Text text, float fraction)
    {
        var full = FullText ?? string.Empty;
        // Rounds halves to even: a fraction of 0.25 of ten characters is 2.5 and shows two.
        var n = (int)MathF.Round(Math.Clamp(fraction, 0f, 1f) * full.Length);
        if (n == LastShown) return;
        LastShown = n;
        text.Value = n >= full.Length ? full : full[..n];
    }

    private void Count(Text text, float value)
    {
        var n = (int)MathF.Round(value);
        // Builds a new string only when the whole number changes; Begin resets LastShown so the
        // first value is written.
        if (n == LastShown) return;
        LastShown = n;
        text.Value = Format is null ? n.ToString(CultureInfo.InvariantCulture) : string.Format(CultureInfo.InvariantCulture, Format, n);
    }

    private static Vector3 Xyz(Vector4 v) => new(v.X, v.Y, v.Z);
    private static Vector4 Xyzw(Vector3 v) => new(v, 0f);
    private static Color ToColor(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
