/*
 * Checks a cutscene from start to end: taking over the diver and the HUD, skipping, declining a
 * skip, and handing control back. The tests play the fixture's four-second timeline through the
 * manager, click its buttons and compare the recorded signals with the expected order. Two further
 * tests look at TimelineHandler alone, for the model's parent and for removing yaw from a
 * rotation.
 */
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Sequencing;
using Quelvarin.Game.Cutscenes;

namespace Quelvarin.Game.Tests.Cutscenes;

public class CutsceneFlowTests
{
    [Fact]
    public void A_cutscene_takes_the_diver_and_hud_and_its_end_signal_hands_them_back()
    {
        using var f = new CutsceneFixture();
        f.Manager.PlayFromTimelines(f.Player);
        Assert.True(f.Manager.IsTimelinePlaying);
        Assert.Null(f.M.Manager.Player!.Graph);
        Assert.False(f.Hidden.ActiveSelf);
        Assert.True(f.Skip.SceneObject.ActiveSelf);
        Assert.Contains("hud:focus True", f.M.Record.Calls);

        // Half a second more than the timeline lasts, so the end signal has fired and the clean-up
        // has run.
        f.M.Harness.RunSeconds(4.5f);
        Assert.Equal(new[] { "place", "tools", "music", "end" }, f.Signals);
        Assert.False(f.Manager.IsTimelinePlaying);
        Assert.Same(f.Graph, f.M.Manager.Player.Graph);
        Assert.True(f.Hidden.ActiveSelf);
        Assert.False(f.Skip.SceneObject.ActiveSelf);
        Assert.Equal("hud:focus False", f.M.Record.Calls.Last(c => c.StartsWith("hud:focus")));
    }

    [Fact]
    public void A_skip_fires_every_signal_it_jumps_over_once_then_the_end_runs()
    {
        using var f = new CutsceneFixture();
        f.Manager.PlayFromTimelines(f.Player);
        // One second in, "place" has fired at 0.5 s but "tools" at 1.5 s has not, so the skip has
        // to add the missing signals without repeating the first.
        f.M.Harness.RunSeconds(1f);
        f.Skip.Click();
        f.M.Harness.RunFrames(10);
        f.Confirm.Click();
        // The confirm click fires the jumped signals at once but stops short of the end signal,
        // which fires as the last stretch plays out.
        Assert.Equal(new[] { "place", "tools", "music" }, f.Signals);
        f.M.Harness.RunSeconds(1f);
        Assert.Equal(new[] { "place", "tools", "music", "end" }, f.Signals);
        Assert.False(f.Manager.IsTimelinePlaying);
        Assert.Contains("rewarded", f.M.Record.Calls);
        Assert.False(f.M.Mission(0).lvlEndTimelineSkipped);
    }

    [Fact]
    public void Skip_then_no_resumes_from_the_exact_frame_it_held()
    {
        using var f = new CutsceneFixture();
        f.Manager.PlayFromTimelines(f.Player);
        // 40 frames are about 0.67 s, just after the first signal.
        f.M.Harness.RunFrames(40);
        f.Skip.Click();
        var held = f.Player.Time;
        f.M.Harness.RunSeconds(3f);
        Assert.Equal(held, f.Player.Time);
        Assert.True(f.Backdrop.SceneObject.ActiveSelf);
        f.No.Click();
        // The click only releases the hold; time moves again with the next frame, by 1/60 s, with
        // no jump for the three seconds spent waiting.
        Assert.Equal(held, f.Player.Time);
        f.M.Harness.Step();
        Assert.Equal(held + 1f / 60f, f.Player.Time, 4);
        f.M.Harness.RunSeconds(0.6f); // the closing tween hides the backdrop
        Assert.False(f.Backdrop.SceneObject.ActiveSelf);
        // By now the cutscene is at about 1.28 s, short of "tools" at 1.5 s, and the hold has not
        // made "place" fire again.
        Assert.Equal(new[] { "place" }, f.Signals);
    }

    [Fact]
    public void Skipping_the_closing_cutscene_flags_the_mission()
    {
        using var f = new CutsceneFixture(ending: true);
        f.Manager.PlayFromTimelines(f.Player);
        // No frames run between the two clicks or before the check, so the flag has to be set by
        // the confirm click itself.
        f.Skip.Click();
        f.Confirm.Click();
        Assert.True(f.M.Mission(0).lvlEndTimelineSkipped);
    }

    [Fact]
    public void An_unskippable_cutscene_shows_no_skip_button()
    {
        using var f = new CutsceneFixture(skipAble: false);
        f.Manager.PlayFromTimelines(f.Player);
        Assert.False(f.Skip.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Handing_a_model_back_reparents_it_without_switching_the_character_off()
    {
        using var f = new CutsceneFixture();
        var model = f.M.Harness.Build(() => new SceneObject("Model", f.Handler.SceneObject).AddComponent<Engine.Animation.AnimationController>());
        f.Handler.m_Character = model;
        var offs = 0;
        // The watcher is another child of the handler's object, so switching that object off even
        // briefly would raise its disable event and be counted.
        var watcher = f.M.Harness.Build(() => new SceneObject("Watch", f.Handler.SceneObject).AddComponent<Game.Cutscenes.EventTriggers>());
        watcher.OnDisableEvents.AddListener(() => offs++);
        f.Handler.IsTimeLine(true);
        Assert.Null(model.Transform.Parent);
        f.Handler.IsTimeLine(false);
        Assert.Same(f.Handler.Transform, model.Transform.Parent);
        Assert.Equal(0, offs);
    }

    [Theory]
    [InlineData(0.3f, 0.8f, 0.1f, 0.5f)]
    [InlineData(0f, 0f, 0.7071f, 0.7071f)]
    [InlineData(0f, 1f, 0f, 0f)] // pure yaw: nothing is left, so no rotation
    public void The_rest_pose_drops_the_yaw_and_stays_a_unit_rotation(float x, float y, float z, float w)
    {
        var q = System.Numerics.Quaternion.Normalize(new System.Numerics.Quaternion(x, y, z, w));
        // Setting Y to 0 shortens the rotation, so it has to be scaled back to length 1: the first
        // case keeps only about 0.59 of its length. In the pure yaw case nothing remains to scale,
        // and dividing by zero length would give NaN.
        var r = TimelineHandler.WithoutYaw(q);
        Assert.Equal(1f, r.Length(), 4);
        Assert.Equal(0f, r.Y);
    }
}
