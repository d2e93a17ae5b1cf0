using Quelvarin.Engine.Audio;
using Quelvarin.Engine.Core;

namespace Quelvarin.Game.Core;

public sealed partial class UIManager
{
    public const string TimerFormat = "{0:00}:{1:00}";

    private int _shownSeconds = -1;

    /// <summary>Shows a remaining time the caller keeps; fails the current mission once it is used up.</summary>
    public void Timer(float requiredTime)
    {
        if (requiredTime > 0f)
        {
            ShowTime(requiredTime - GameTime.DeltaTime);
            return;
        }
        var mission = TimeUp();
        if (mission is null) return;
        var source = mission.GetComponent<AudioSource>();
        if (source is not null) source.Stop();
    }

    /// <summary>Counts <see cref="requiredTime"/> down by the frame time and shows it; fails the current mission at 0.</summary>
    public void Timer()
    {
        if (requiredTime > 0f)
        {
            requiredTime -= GameTime.DeltaTime;
            ShowTime(requiredTime);
            return;
        }
        requiredTime = 0f;
        TimeUp();
    }

    private Activity? TimeUp()
    {
        Log.Info("Timer Stopped");
        _shownSeconds = -1;
        if (timerText.Alive()) timerText.Value = "00:00";
        var mission = CurrentMission;
        if (mission is null)
        {
            Log.Warning("UIManager: the timer ran out but there is no current mission to fail");
            return null;
        }
        mission.ActivityFailed();
        mission.timerIsRunning = false;
        return mission;
    }

    // Called every frame by a timed mission: the text and the log change once a second, not every frame.
    private void ShowTime(float t)
    {
        var clamped = MathF.Max(t, 0f);
        var total = (int)MathF.Floor(clamped);
        if (total == _shownSeconds) return;
        _shownSeconds = total;
        var minutes = (int)MathF.Floor(clamped / 60f);
        var seconds = (int)MathF.Floor(clamped % 60f);
        Log.Info("Time Left: " + t);
        Log.Info("Time Left in Minutes: " + minutes);
        Log.Info("Time Left in Seconds: " + seconds);
        if (timerText.Alive()) timerText.Value = string.Format(System.Globalization.CultureInfo.InvariantCulture, TimerFormat, minutes, seconds);
    }
}
