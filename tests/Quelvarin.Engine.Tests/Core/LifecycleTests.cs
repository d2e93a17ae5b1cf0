/*
 * Pins the order and conditions in which components receive their hooks. Probes sharing one
 * journal append "label.hook" entries, and the tests compare that journal with an expected
 * sequence. Objects are made inside Harness.Build, which holds creation hooks back until its
 * callback returns; Step, RunFrames and RunSeconds then advance the world. Where a test has
 * several phases, it may clear the journal so that the next comparison starts empty.
 */
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;

namespace Quelvarin.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void Creation_and_enable_run_object_by_object_before_any_first_frame()
    {
        using var h = new Harness();
        var journal = new List<string>();
        h.Build(() =>
        {
            var a = new SceneObject("A");
            a.AddComponent(new Probe { Journal = journal, Label = "a1" });
            a.AddComponent(new Probe { Journal = journal, Label = "a2" });
            var b = new SceneObject("B");
            b.AddComponent(new Probe { Journal = journal, Label = "b1" });
            Assert.Empty(journal); // nothing wakes while the scene is still being built
        });
        Assert.Equal(new[] { "a1.create", "a1.enable", "a2.create", "a2.enable", "b1.create", "b1.enable" }, journal);

        journal.Clear();
        // With this fixed step the single Step below gives exactly one physics pass, so each probe
        // has one physics entry, between its first-frame and frame entries.
        h.World.Clock.FixedDeltaTime = 1f / 60f;
        h.Step();
        // From here hooks run phase by phase across all probes, whereas create and enable came in
        // pairs, component by component.
        Assert.Equal(new[]
        {
            "a1.first", "a2.first", "b1.first",
            "a1.physics", "a2.physics", "b1.physics",
            "a1.frame", "a2.frame", "b1.frame",
            "a1.after", "a2.after", "b1.after",
        }, journal);
    }

    [Fact]
    public void An_object_that_deactivates_itself_during_creation_gets_no_further_calls_until_activated()
    {
        using var h = new Harness();
        var journal = new List<string>();
        var obj = h.Build(() =>
        {
            var o = new SceneObject("Mission");
            // The object goes inactive inside the first component's creation hook. That holds back
            // this probe's enable as well as the second probe's creation, so three frames leave
            // only "m.create".
            o.AddComponent(new Probe { Journal = journal, Label = "m", OnCreateAction = p => p.SceneObject.SetActive(false) });
            o.AddComponent(new Probe { Journal = journal, Label = "n" });
            return o;
        });
        h.RunFrames(3);
        Assert.Equal(new[] { "m.create" }, journal);

        journal.Clear();
        obj.SetActive(true);
        h.Step();
        // Creation is not repeated for m, which resumes at enable, while n starts from create.
        // Physics entries are filtered out because this test does not set the fixed step and so
        // does not pin how many passes one Step runs.
        Assert.Equal(new[] { "m.enable", "n.create", "n.enable", "m.first", "n.first", "m.frame", "n.frame", "m.after", "n.after" },
            journal.Where(s => !s.EndsWith(".physics", StringComparison.Ordinal)));
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_destroy_reports_missing()
    {
        using var h = new Harness();
        var journal = new List<string>();
        SceneObject parent = null!, child = null!;
        Probe childProbe = null!;
        h.Build(() =>
        {
            parent = new SceneObject("Parent");
            child = new SceneObject("Child", parent);
            childProbe = child.AddComponent(new Probe { Journal = journal, Label = "c" });
        });
        h.Step();
        journal.Clear();

        // The change takes effect inside the call: the journal is compared with no Step in
        // between. The child's component counts as inactive through its parent alone, and Find
        // skips it.
        parent.SetActive(false);
        Assert.Equal(new[] { "c.disable" }, journal);
        Assert.False(childProbe.IsActiveAndEnabled);
        Assert.Null(h.Find<Probe>());

        // Activated again first, so that the destroy acts on an enabled component and must send
        // disable ahead of destroyed.
        parent.SetActive(true);
        Component.Destroy(parent);
        Assert.Equal(new[] { "c.disable", "c.enable", "c.disable", "c.destroyed" }, journal);
        // The C# references are still non-null here; IsMissing and Alive are what tell that the
        // objects behind them are gone.
        Assert.True(child.IsMissing());
        Assert.False(childProbe.Alive());
        Assert.Null(h.Find<Probe>());
    }

    [Fact]
    public void Delayed_destroy_waits_for_scaled_time()
    {
        using var h = new Harness();
        var obj = h.Build(() => new SceneObject("Temp"));
        Component.Destroy(obj, 0.5f);
        // 0.45 s falls short of the 0.5 s delay and the further 0.1 s brings it to 0.55 s, so
        // neither check sits on the exact frame of the deadline.
        h.RunSeconds(0.45f);
        Assert.True(obj.Alive());
        h.RunSeconds(0.1f);
        Assert.True(obj.IsMissing());
    }

    [Fact]
    public void A_component_that_throws_does_not_stop_the_others()
    {
        using var h = new Harness();
        var journal = new List<string>();
        var errors = new List<string>();
        using var sink = Log.AddThreadSink((level, msg) => { if (level == LogLevel.Error) errors.Add(msg); });
        h.Build(() =>
        {
            var o = new SceneObject("O");
            // Added ahead of the probe, so "ok.frame" can only appear if the frame pass carries on
            // past the exception.
            o.AddComponent<Thrower>();
            o.AddComponent(new Probe { Journal = journal, Label = "ok" });
        });
        h.Step();
        Assert.Contains("ok.frame", journal);
        Assert.Contains(errors, e => e.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void Quit_hooks_run_once()
    {
        using var h = new Harness();
        var journal = new List<string>();
        h.Build(() => new SceneObject("O").AddComponent(new Probe { Journal = journal, Label = "q" }));
        h.Step();
        h.World.Quit();
        h.World.Quit();
        // Counts only entries equal to "q.quit", so the creation and frame entries also in the
        // journal do not matter.
        Assert.Single(journal, "q.quit");
    }

    private sealed class Thrower : Component
    {
        protected override void OnFrame() => throw new InvalidOperationException("boom");
    }
}
