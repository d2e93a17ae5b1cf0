/*
 * Covers the two forms of the mission timer: `Timer(left)` shows a time the caller keeps, while
 * `Timer()` takes one frame's time off `requiredTime` itself. Both write minutes and seconds to
 * `timerText` and fail the mission once no time is left, which also clears `timerIsRunning`.
 */
using Quelvarin.Engine.Audio;
using Quelvarin.Engine.Core;
using Quelvarin.Game.Core;

namespace Quelvarin.Game.Tests.Hud;

public class HudTimerTests
{
    /// <summary>
    /// Seconds are cut, not rounded: 75.5 shows 01:15. With 0.5 left the text already reads 00:00
    /// but the mission goes on; a negative time shows as zero and fails.
    /// </summary>
    [Theory]
    [InlineData(0.5f, "00:00", false)]
    [InlineData(75.5f, "01:15", false)]
    [InlineData(0f, "00:00", true)]
    [InlineData(-2f, "00:00", true)]
    public void Caller_kept_timer_shows_minutes_and_seconds_and_fails_the_mission_at_zero(float left, string shown, bool fails)
    {
        using var f = new HudFixture().Started();
        f.Mission.timerIsRunning = true;
        // The mission's own audio must stop with the timer, so a clip has to be playing before the
        // call.
        var music = f.Mission.SceneObject.AddComponent<AudioSource>();
        music.Clip = new AudioClip("tick", new float[44100], 44100);
        music.Play();
        f.UI.Timer(left);
        Assert.Equal(shown, f.UI.timerText!.Value);
        Assert.Equal(fails, f.UI.MissionFailedPanel!.ActiveSelf);
        Assert.Equal(!fails, f.Mission.timerIsRunning);
        Assert.Equal(!fails, music.IsPlaying);
        Assert.Equal(fails, f.Logs.Has("Timer Stopped"));
    }

    [Fact]
    public void Field_timer_counts_down_by_frame_time_and_fails_once_used_up()
    {
        using var f = new HudFixture().Started();
        f.Mission.timerIsRunning = true;
        f.UI.requiredTime = 61f;
        f.UI.Timer();
        // One frame takes 61 to just under 61, which is still shown as 01:00.
        Assert.Equal(61f - GameTime.DeltaTime, f.UI.requiredTime, 4);
        Assert.Equal("01:00", f.UI.timerText!.Value);
        Assert.Contains("Time Left in Minutes: 1", f.Logs.Lines);

        // Half a second outlasts one frame, so the text reads 00:00 without a failure. Only the
        // next call, starting from 0, fails the mission, and it must not push the field below
        // zero.
        f.UI.requiredTime = 0.5f;
        f.UI.Timer();
        Assert.Equal("00:00", f.UI.timerText.Value);
        Assert.False(f.UI.MissionFailedPanel!.ActiveSelf);

        f.UI.requiredTime = 0f;
        f.UI.Timer();
        Assert.Equal(0f, f.UI.requiredTime);
        Assert.True(f.UI.MissionFailedPanel.ActiveSelf);
        Assert.False(f.Mission.timerIsRunning);
    }
}
