/*
 * Waits in a routine, then invokes Events: TriggerEvent picks the on-screen countdown when
 * TimerText is alive at the start, else a plain wait. The pending routine is kept in _running so
 * that a new start can stop it.
 */
using System.Collections;
using System.Globalization;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.UI;

namespace Quelvarin.Game.Cutscenes;

/// <summary>Fires its events after a delay, optionally counting down on screen. A new start replaces a running one.</summary>
public sealed class DelayTriggerEvent : Component
{
    public readonly EventList Events = new();
    public Text? TimerText;
    public Transform? FocusPoint;
    public bool foucsAuto;

    private Routine? _running;

    public void TriggerEvent(float time)
    {
        // Started twice, it fires once: the second start restarts the wait.
        StopRoutine(_running);
        _running = StartRoutine(TimerText.Alive() ? CountDown(time) : Delay(time));
    }

    private IEnumerator Delay(float time)
    {
        yield return Wait.Seconds(time);
        // Cleared before the events run, so a listener that calls TriggerEvent again keeps its new
        // routine in _running.
        _running = null;
        Events.Invoke();
    }

    private IEnumerator CountDown(float time)
    {
        var remaining = time;
        // A time of zero or less skips the loop and goes straight to the events.
        while (!MathUtil.Approximately(remaining, 0f) && remaining > 0f)
        {
            if (TimerText.Alive())
            {
                TimerText.SceneObject.SetActive(true);
                remaining = MathUtil.MoveTowards(remaining, 0f, GameTime.DeltaTime);
                // F0 rounds to whole seconds: 2.6 left shows 3.
                TimerText.Value = remaining.ToString("F0", CultureInfo.InvariantCulture);
            }
            else
            {
                // The text may be destroyed midway; the countdown still runs to its end.
                remaining = MathUtil.MoveTowards(remaining, 0f, GameTime.DeltaTime);
            }
            yield return null;
        }
        if (TimerText.Alive()) TimerText.SceneObject.SetActive(false);
        _running = null;
        Events.Invoke();
    }
}
