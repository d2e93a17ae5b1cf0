/*
 * Exercises trigger volumes, the delayed trigger and the action button binder. Build creates a
 * volume of the requested type with a button binder beside it and a collider tagged "Player", then
 * counts what the volume's event lists fire. The tests call the trigger callbacks directly instead
 * of moving bodies, and run game time only where a delay is involved.
 */
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;
using Quelvarin.Engine.Physics;
using Quelvarin.Engine.UI;
using Quelvarin.Game.Cutscenes;

namespace Quelvarin.Game.Tests.Cutscenes;

public class TriggerTests
{
    /// <summary>
    /// Generic so that the same scene and counters serve both TriggerEvents and the types derived
    /// from it.
    /// </summary>
    private sealed class Volume<T> where T : TriggerEvents, new()
    {
        public T Trigger = null!;
        public Collider Diver = null!;
        public Button Button = null!;
        public int Enters, Stays, Exits;
    }

    private static Volume<T> Build<T>(Harness h, params string[] tags) where T : TriggerEvents, new()
    {
        var v = new Volume<T>();
        h.Build(() =>
        {
            var o = new SceneObject("Volume");
            v.Trigger = o.AddComponent<T>();
            v.Trigger.TriggerTags = tags.ToList();
            v.Button = Ui.Button(Ui.Canvas().SceneObject, "Action", UiPlacement.Fill());
            o.AddComponent<ButtonEventsAssign>().Button = v.Button;
            v.Diver = new SceneObject("Diver") { Tag = "Player" }.AddComponent<SphereCollider>();
        });
        v.Trigger.OnTriggerEnterEvent.AddListener(() => v.Enters++);
        v.Trigger.OnTriggerStayEvent.AddListener(() => v.Stays++);
        v.Trigger.OnTriggerExitEvent.AddListener(() => v.Exits++);
        return v;
    }

    /// <summary>
    /// The list is walked tag by tag without removing repeats: "Player" given twice fires each
    /// event twice for one contact.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Player" }, 1)]
    [InlineData(new[] { "Player", "Player" }, 2)]
    [InlineData(new[] { "Enemy" }, 0)]
    public void A_volume_fires_its_lists_once_per_matching_tag(string[] tags, int times)
    {
        using var h = new Harness();
        var v = Build<TriggerEvents>(h, tags);
        v.Trigger.OnTriggerEnter(v.Diver);
        v.Trigger.OnTriggerStay(v.Diver);
        v.Trigger.OnTriggerExit(v.Diver);
        Assert.Equal((times, times, times), (v.Enters, v.Stays, v.Exits));
    }

    [Fact]
    public void The_scene_volume_fires_enter_once_and_leaves_the_action_button_up_while_staying()
    {
        using var h = new Harness();
        var v = Build<CustomTriggerEvents>(h, "Player");
        var conditional = h.Build(() => new SceneObject("Extra").AddComponent<ConditionalTriggerEvents>());
        var extra = 0;
        conditional.OnTriggerEvent.AddListener(() => extra++);
        // The added conditional event runs on entry along with the volume's own list, so both
        // counters reach 1 from a single contact.
        v.Trigger.AddOnEnterConditionalEvent(conditional);
        v.Trigger.OnTriggerEnter(v.Diver);
        Assert.Equal(1, v.Enters);
        Assert.Equal(1, extra);
        v.Trigger.OnTriggerStay(v.Diver);
        Assert.True(v.Button.SceneObject.ActiveSelf);
        v.Trigger.OnTriggerExit(v.Diver);
        Assert.False(v.Button.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_delayed_trigger_started_twice_fires_once_after_the_last_start()
    {
        using var h = new Harness();
        var d = h.Build(() => new SceneObject("Delay").AddComponent<DelayTriggerEvent>());
        var fired = 0;
        d.Events.AddListener(() => fired++);
        d.TriggerEvent(1f);
        h.RunSeconds(0.5f);
        // Restarting at 0.5 s moves the due time from 1.0 to 1.5 s. Nothing has fired at 1.4 s,
        // and the one event has come by 1.7 s.
        d.TriggerEvent(1f);
        h.RunSeconds(0.9f);
        Assert.Equal(0, fired);
        h.RunSeconds(0.3f);
        Assert.Equal(1, fired);
        // A further two seconds would reveal a leftover first start or a repeating timer.
        h.RunSeconds(2f);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void A_countdown_shows_whole_seconds_and_hides_when_it_fires()
    {
        using var h = new Harness();
        var (d, text) = h.Build(() =>
        {
            var t = Ui.Text(Ui.Canvas().SceneObject, "Timer", UiPlacement.Fill(), "");
            return (new SceneObject("Delay").AddComponent<DelayTriggerEvent>(), t);
        });
        d.TimerText = text;
        var fired = 0;
        d.Events.AddListener(() => fired++);
        d.TriggerEvent(3f);
        h.RunSeconds(1.2f);
        // After 1.2 of 3 seconds 1.8 remain, which shows as 2, so the fraction is not simply cut
        // off.
        Assert.Equal("2", text.Value);
        h.RunSeconds(2f);
        Assert.Equal(1, fired);
        Assert.False(text.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_action_button_binder_fires_once_and_hides_the_button()
    {
        using var h = new Harness();
        var v = Build<TriggerEvents>(h, "Player");
        var binder = v.Trigger.GetComponent<ButtonEventsAssign>()!;
        var clicks = 0;
        binder.OnButtonClick.AddListener(() => clicks++);
        // Assigning shows the button and arms it for one click.
        binder.AssignEvents();
        Assert.True(v.Button.SceneObject.ActiveSelf);
        v.Button.OnClick.Invoke();
        // Invoking the event directly works even though the button is hidden by now, so a count of
        // 1 shows that the binder itself responds only once.
        v.Button.OnClick.Invoke();
        Assert.Equal(1, clicks);
        Assert.False(v.Button.SceneObject.ActiveSelf);
    }
}
