/*
 * Checks when routines start, resume and end. Setup returns a stepped world with one Host, and the
 * caller must dispose the Harness, which the tests do with a using block. The iterators Mark and
 * Outer write to a log before and after each wait, so its content shows how far a routine got.
 * Time is advanced with Step, RunFrames or RunSeconds.
 */
using System.Collections;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;

namespace Quelvarin.Engine.Tests.Core;

public class RoutineTests
{
    private sealed class Host : Component { }

    private static (Harness h, Host host) Setup()
    {
        var h = new Harness();
        var host = h.Build(() => new SceneObject("Host").AddComponent<Host>());
        // Takes the host through its first frame, so that each test starts its routine on a
        // component already running.
        h.Step();
        return (h, host);
    }

    /// <summary>
    /// An iterator's body does not run until it is first advanced, so "start" shows that the
    /// routine was really begun and the label that its wait ended. A null wait lasts one frame.
    /// </summary>
    private static IEnumerator Mark(List<string> log, object wait, string label)
    {
        log.Add("start");
        yield return wait;
        log.Add(label);
    }

    [Fact]
    public void Runs_to_its_first_wait_at_once_and_resumes_a_frame_later()
    {
        var (h, host) = Setup();
        using (h)
        {
            var log = new List<string>();
            // StartRoutine itself runs the body up to the first yield, so "start" is in the log
            // before any Step.
            host.StartRoutine(Mark(log, null!, "next"));
            Assert.Equal(new[] { "start" }, log);
            h.Step();
            Assert.Equal(new[] { "start", "next" }, log);
        }
    }

    /// <summary>
    /// The 1 s wait is measured against scale times real time: 0.5 × 1.1 = 0.55 s is too short, 0.5
    /// × 2.1 = 1.05 s is enough, and 0.00001 × 100 is only 0.001 s.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, false)]
    [InlineData(1f, 1.1f, true)]
    [InlineData(0.00001f, 100f, false)] // a paused game: scaled waits never end in practice
    [InlineData(0.5f, 1.1f, false)]
    [InlineData(0.5f, 2.1f, true)]
    public void Scaled_wait_follows_time_scale(float scale, float realSeconds, bool done)
    {
        var (h, host) = Setup();
        using (h)
        {
            var log = new List<string>();
            h.World.Clock.TimeScale = scale;
            host.StartRoutine(Mark(log, Wait.Seconds(1f), "done"));
            h.RunSeconds(realSeconds);
            Assert.Equal(done, log.Contains("done"));
        }
    }

    [Fact]
    public void Real_seconds_ignore_a_frozen_time_scale()
    {
        var (h, host) = Setup();
        using (h)
        {
            var log = new List<string>();
            // Scaled time all but stands still here, so only real time can end the wait: 0.9 s is
            // too short, and the further 0.2 s makes 1.1 s.
            h.World.Clock.TimeScale = 0.00001f;
            host.StartRoutine(Mark(log, Wait.RealSeconds(1f), "done"));
            h.RunSeconds(0.9f);
            Assert.DoesNotContain("done", log);
            h.RunSeconds(0.2f);
            Assert.Contains("done", log);
        }
    }

    [Fact]
    public void Until_resumes_on_the_frame_the_condition_holds()
    {
        var (h, host) = Setup();
        using (h)
        {
            var log = new List<string>();
            var flag = false;
            // The lambda captures the variable and not its value, so setting flag later is seen by
            // the waiting routine.
            host.StartRoutine(Mark(log, Wait.Until(() => flag), "done"));
            h.RunFrames(5);
            Assert.DoesNotContain("done", log);
            flag = true;
            h.Step();
            Assert.Contains("done", log);
        }
    }

    [Fact]
    public void Deactivating_the_object_ends_its_routines_but_disabling_the_component_does_not()
    {
        var (h, host) = Setup();
        using (h)
        {
            var log = new List<string>();
            host.StartRoutine(Mark(log, Wait.Seconds(0.1f), "a"));
            // Only the component is switched off; its object stays active, so the routine goes on
            // to log "a".
            host.Enabled = false;
            h.RunSeconds(0.2f);
            Assert.Contains("a", log);

            log.Clear();
            host.StartRoutine(Mark(log, Wait.Seconds(0.1f), "b"));
            host.SceneObject.SetActive(false);
            // Switched back on with no frame in between: deactivating ends the routine at once,
            // and activating does not bring it back.
            host.SceneObject.SetActive(true);
            h.RunSeconds(0.2f);
            Assert.DoesNotContain("b", log);
            // Shows that the ended routine was removed from the world's list, not merely left
            // asleep.
            Assert.Equal(0, h.World.Routines.Count);
        }
    }

    [Fact]
    public void Stop_one_or_all_and_nested_waits()
    {
        var (h, host) = Setup();
        using (h)
        {
            var log = new List<string>();
            var r1 = host.StartRoutine(Mark(log, Wait.Seconds(0.1f), "one"));
            host.StartRoutine(Mark(log, Wait.Seconds(0.1f), "two"));
            host.StopRoutine(r1);
            h.RunSeconds(0.2f);
            // Both routines logged "start" as they were started, before the stop, so only the
            // label of the stopped one is absent.
            Assert.Equal(new[] { "start", "start", "two" }, log);

            log.Clear();
            host.StartRoutine(Outer(log));
            host.StartRoutine(Mark(log, Wait.Seconds(5f), "never"));
            h.RunSeconds(0.3f);
            // One "start" comes from the Mark nested in Outer and one from the "never" routine.
            // "outer-done" follows "inner" because Outer resumes only when the nested iterator has
            // finished.
            Assert.Equal(new[] { "outer", "start", "start", "inner", "outer-done" }, log);
            host.StopAllRoutines();
            // Goes well past the 5 s wait, so "never" would be in the log if its routine had
            // survived.
            h.RunSeconds(6f);
            Assert.DoesNotContain("never", log);
        }
    }

    private static IEnumerator Outer(List<string> log)
    {
        log.Add("outer");
        // Yielding an iterator runs it as a nested routine, and this one waits until it ends.
        yield return Mark(log, Wait.Seconds(0.1f), "inner");
        log.Add("outer-done");
    }

    [Fact]
    public void Starting_on_an_inactive_object_does_nothing()
    {
        var (h, host) = Setup();
        using (h)
        {
            var log = new List<string>();
            host.SceneObject.SetActive(false);
            // Not even the part before the first yield may run, so "start" is absent. The caller
            // still gets a handle, which reports that it is not running.
            var r = host.StartRoutine(Mark(log, null!, "x"));
            Assert.False(r.IsRunning);
            Assert.Empty(log);
        }
    }
}
