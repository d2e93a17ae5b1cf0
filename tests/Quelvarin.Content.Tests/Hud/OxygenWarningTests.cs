/*
 * Drives the oxygen bar in Level1 through its normal, low and critical stages and checks the
 * colour, alarm count and vignette of each. The constructor waits for an active mission and stops
 * the air from draining, so the value set by SetAir is the only thing that moves the stage. The
 * single test goes down and back up in one run, and its alarm counts add up from step to step, so
 * the order matters.
 */
using Quelvarin.Content.Missions;
using Quelvarin.Engine.Hosting;
using Quelvarin.Engine.Rendering;
using Quelvarin.Game.Core;
using Quelvarin.Game.Diver;

namespace Quelvarin.Content.Tests.Hud;

public sealed class OxygenWarningTests : IDisposable
{
    private readonly Harness _h = new(w => GameScenes.RegisterAll(w));
    private readonly OxygenWarning _warning;
    private readonly OxygenHandler _oxygen;

    public OxygenWarningTests()
    {
        _h.Load(Level1Scene.Name);
        Assert.True(_h.RunUntil(() => ActivityManager.Instance?.currentActivity is { } a && a.SceneObject.ActiveInHierarchy, 600));
        _h.Step();
        _warning = _h.Find<OxygenWarning>()!;
        _oxygen = _h.Find<OxygenHandler>()!;
        _oxygen.StopReducingOxygen(true); // the test sets the air itself
    }

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Runs frames after setting the slider, because the warning reacts as time passes and not on
    /// the assignment.
    /// </summary>
    private void SetAir(float value, float seconds = 0.2f)
    {
        _oxygen.oxygenSlider!.Value = value;
        _h.RunSeconds(seconds);
    }

    /// <summary>
    /// Adds up the differences of red, green and blue and ignores alpha, so 0 means the same
    /// colour.
    /// </summary>
    private static float Distance(Color a, Color b) => MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B);

    [Fact]
    public void The_bar_warns_at_a_quarter_and_at_a_tenth_with_colour_alarm_and_a_closing_vignette()
    {
        Assert.Same(UIManager.Instance!.oxygenBar, _warning.Bar);
        SetAir(30f);
        Assert.Equal(OxygenWarning.Normal, _warning.Stage);
        Assert.Equal(0, _warning.AlarmsPlayed);
        Assert.True(Distance(_warning.BarFill!.Color, _warning.NormalColor) < 0.01f);
        Assert.False(_warning.Vignette!.SceneObject.ActiveSelf);

        SetAir(20f);
        Assert.Equal(OxygenWarning.Low, _warning.Stage);
        Assert.Equal(1, _warning.AlarmsPlayed);
        var low = _warning.BarFill.Color;
        // The fill pulses, so its exact colour depends on the moment. Being nearer to the low
        // colour than to the normal one is enough.
        Assert.True(Distance(low, _warning.LowColor) < Distance(low, _warning.NormalColor), $"fill {low}");
        Assert.False(_warning.Vignette.SceneObject.ActiveSelf);

        // The low stage pulses: the fill's colour changes from frame to frame.
        var seen = new HashSet<float>();
        for (var i = 0; i < 30; i++)
        {
            _h.Step();
            seen.Add(MathF.Round(_warning.BarFill.Color.B, 3));
        }
        Assert.True(seen.Count > 5, "the low-air bar does not pulse");

        SetAir(8f);
        Assert.Equal(OxygenWarning.Critical, _warning.Stage);
        Assert.Equal(2, _warning.AlarmsPlayed);
        var red = _warning.BarFill.Color;
        Assert.True(Distance(red, _warning.CriticalColor) < Distance(red, _warning.LowColor), $"fill {red}");
        Assert.True(_warning.Vignette.SceneObject.ActiveSelf);
        var darkAt8 = _warning.Vignette.Color.A;

        // Critical keeps sounding, and the vignette darkens toward empty.
        SetAir(1f, _warning.AlarmRepeat + 0.1f);
        Assert.Equal(3, _warning.AlarmsPlayed);
        Assert.True(_warning.Vignette.Color.A > darkAt8 + 0.2f, $"vignette {_warning.Vignette.Color.A} vs {darkAt8}");

        // Air back (a refill): the warning clears.
        SetAir(90f);
        Assert.Equal(OxygenWarning.Normal, _warning.Stage);
        Assert.False(_warning.Vignette.SceneObject.ActiveSelf);
    }
}
