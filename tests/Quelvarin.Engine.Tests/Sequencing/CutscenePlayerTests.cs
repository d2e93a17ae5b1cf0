/*
 * Tests playback of a cutscene: jumping, signals, speed, end modes, stopping and allocation. Each
 * test takes a fresh CutsceneFixture, calls Play, advances the harness by frames or seconds, and
 * then reads the player's state and the fixture's recorded effects. Expected signal lists follow
 * from the fixture's times of 0.5, 1.5 and 3 s. The harness steps at 60 frames a second.
 */
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Sequencing;

namespace Quelvarin.Engine.Tests.Sequencing;

public class CutscenePlayerTests
{
    [Theory]
    [InlineData(30)]
    [InlineData(97)]
    [InlineData(170)]
    public void Jumping_to_a_time_gives_the_state_that_playing_up_to_it_gives(int frames)
    {
        using var played = new CutsceneFixture();
        played.Player.Play();
        played.H.RunFrames(frames);
        // Taken from the player instead of computed from the frame count, so both fixtures
        // evaluate the same float and the results can be compared exactly. 97 frames, for example,
        // is about 1.62 s, after the prop has switched on.
        var time = played.Player.Time;

        using var jumped = new CutsceneFixture();
        jumped.Player.Play();
        jumped.Player.JumpTo(time);

        Assert.Equal(played.Prop.Transform.Position, jumped.Prop.Transform.Position);
        Assert.Equal(played.Prop.Transform.Rotation, jumped.Prop.Transform.Rotation);
        Assert.Equal(played.Flag.ActiveSelf, jumped.Flag.ActiveSelf);
        Assert.Equal(played.Value, jumped.Value);
    }

    [Fact]
    public void Signals_fire_once_in_order_as_the_playhead_passes_them()
    {
        using var f = new CutsceneFixture();
        var stopped = 0;
        f.Player.OnStopped.AddListener(() => stopped++);
        f.Player.Play();
        f.H.RunSeconds(2f);
        // Two seconds pass the signals at 0.5 and 1.5 s but not the one at 3 s.
        Assert.Equal(new[] { "place", "tools" }, f.Fired);
        f.H.RunSeconds(3f);
        Assert.Equal(new[] { "place", "tools", "music" }, f.Fired);
        Assert.Equal(PlaybackState.Stopped, f.Player.State);
        Assert.Equal(1, stopped);
        Assert.Equal(0f, f.Value); // the blended value is handed back at the stop
    }

    [Theory]
    [InlineData(true, new[] { "place", "tools", "music" })]
    [InlineData(false, new string[0])]
    public void A_jump_reports_the_signals_it_passes_and_fires_them_only_when_asked(bool fire, string[] expected)
    {
        using var f = new CutsceneFixture();
        f.Fired.Clear();
        f.Player.Play();
        Assert.Empty(f.Fired);
        // Stops 0.1 s short of the end, beyond all three signals. The count of passed signals is 3
        // whether or not they are fired.
        var passed = f.Player.JumpTo(f.Player.Duration - 0.1f, fire);
        Assert.Equal(3, passed);
        Assert.Equal(expected, f.Fired);
        f.H.RunSeconds(1f); // plays on to the end: nothing fires twice
        Assert.Equal(expected, f.Fired);
        Assert.Equal(PlaybackState.Stopped, f.Player.State);
    }

    [Fact]
    public void Speed_zero_holds_the_exact_frame_and_speed_one_resumes_from_it()
    {
        using var f = new CutsceneFixture();
        f.Player.Play();
        f.H.RunFrames(50);
        var held = f.Player.Time;
        var pose = f.Prop.Transform.Position;
        f.Player.Speed = 0f;
        // Two seconds of frames at speed 0 must leave time and pose exactly equal, without the
        // graph being torn down.
        f.H.RunFrames(120);
        Assert.Equal(held, f.Player.Time);
        Assert.Equal(pose, f.Prop.Transform.Position);
        Assert.True(f.Player.IsGraphValid);
        f.Player.Speed = 1f;
        f.H.Step();
        Assert.Equal(held + 1f / 60f, f.Player.Time, 4);
    }

    [Fact]
    public void Hold_stays_on_the_last_frame_and_a_jump_back_lets_signals_fire_again()
    {
        using var f = new CutsceneFixture(EndMode.Hold);
        f.Player.Play();
        // Longer than the timeline, so time has to stop at Duration, and in this mode the state
        // stays Playing.
        f.H.RunSeconds(6f);
        Assert.Equal(PlaybackState.Playing, f.Player.State);
        Assert.Equal(f.Player.Duration, f.Player.Time);
        f.Player.JumpTo(1f);
        // Runs from 1 to 2 s, which passes just the signal at 1.5 s again.
        f.H.RunSeconds(1f);
        Assert.Equal(new[] { "place", "tools", "music", "tools" }, f.Fired);
    }

    [Fact]
    public void Switching_the_object_off_stops_the_player_and_a_signal_that_stops_it_ends_the_pass()
    {
        using var f = new CutsceneFixture();
        // Shares its time with "tools" but was added later, so it fires second. It switches off
        // the player's own object in the middle of the signal pass, and "music" must never follow.
        f.Player.Timeline!.Signal(1.5f, "end", () => { f.Fired.Add("end"); f.Player.SceneObject.SetActive(false); });
        f.Player.Play();
        f.H.RunSeconds(3f);
        Assert.Equal(new[] { "place", "tools", "end" }, f.Fired);
        Assert.Equal(PlaybackState.Stopped, f.Player.State);
        Assert.False(f.Player.IsGraphValid);
        Assert.True(f.Flag.ActiveSelf); // activation is left as the last moment set it
    }

    [Fact]
    public void Steady_playback_allocates_nothing()
    {
        using var f = new CutsceneFixture();
        f.Player.Play();
        f.H.RunSeconds(1.3f); // past the prop switching on, so the frames measured change no object
        var before = GC.GetAllocatedBytesForCurrentThread();
        // 90 steps cover about 1.3 to 2.8 s, which ends before the prop switches off and "music"
        // fires at 3 s. The list of fired names already has room for "tools", because its first
        // Add reserved four slots.
        for (var i = 0; i < 90; i++) f.H.Step(); // passes the signal at 1.5 s
        var after = GC.GetAllocatedBytesForCurrentThread();
        // Proves that the measured stretch really included a signal.
        Assert.Equal(new[] { "place", "tools" }, f.Fired);
        Assert.Equal(0, after - before);
    }
}
