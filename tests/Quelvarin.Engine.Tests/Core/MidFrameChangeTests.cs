/*
 * Checks what happens when a component destroys one object and instantiates another while the
 * frame pass is running. Actor journals its first-frame and frame hooks and calls OnTick from
 * inside OnFrame, which puts the change in mid pass. A second Step then shows when the newcomer
 * joins.
 */
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;

namespace Quelvarin.Engine.Tests.Core;

public class MidFrameChangeTests
{
    private sealed class Actor : Component
    {
        public Action? OnTick;
        public List<string> Journal = new();
        public string Label = "";

        protected override void OnFirstFrame() => Journal.Add(Label + ".first");

        protected override void OnFrame()
        {
            Journal.Add(Label + ".frame");
            OnTick?.Invoke();
        }
    }

    [Fact]
    public void Objects_destroyed_or_made_during_a_frame_follow_the_hook_order()
    {
        using var h = new Harness();
        var journal = new List<string>();
        Actor? spawned = null;
        var (killer, victim) = h.Build(() =>
        {
            var killer = new SceneObject("Killer").AddComponent(new Actor { Journal = journal, Label = "k" });
            var victim = new SceneObject("Victim").AddComponent(new Actor { Journal = journal, Label = "v" });
            return (killer, victim);
        });
        // Uses up the first-frame hooks of both actors, so the cleared journal then shows only
        // what the change causes.
        h.Step();
        journal.Clear();

        var template = new Prefab("Spawn", () =>
        {
            var o = new SceneObject("Spawned");
            spawned = o.AddComponent(new Actor { Journal = journal, Label = "s" });
            return o;
        });
        killer.OnTick = () =>
        {
            Component.Destroy(victim.SceneObject);
            template.Instantiate();
            // Makes the callback run once; otherwise the second Step would spawn another object
            // and spoil the expected list.
            killer.OnTick = null;
        };
        h.Step();
        // The victim, later in the list, gets no call once destroyed; the newcomer waits for its first frame.
        Assert.Equal(new[] { "k.frame" }, journal);
        h.Step();
        // The first entry is left from the previous Step. In this one the first-frame phase comes
        // before the frame phase, so "s.first" precedes "k.frame".
        Assert.Equal(new[] { "k.frame", "s.first", "k.frame", "s.frame" }, journal);
        Assert.True(victim.IsMissing());
        Assert.True(spawned.Alive());
    }
}
