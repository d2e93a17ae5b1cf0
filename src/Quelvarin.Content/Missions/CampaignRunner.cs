using Quelvarin.Engine.Core;
using Quelvarin.Engine.Input;
using Quelvarin.Game.Core;

namespace Quelvarin.Content.Missions;

/// <summary>
/// Plays the missions one after another: each mission's own pilot plays it, and on its end
/// screen this presses Space, the screen's default button (NEXT, or RETRY after a loss), as a
/// player would. It keeps across loads, logs one line per mission with its play time, and asks
/// the game to close once the last mission is done.
/// </summary>
public sealed class CampaignRunner : Component
{
    private const KeyCode ConfirmKey = KeyCode.Space;

    /// <summary>Missions to finish, from the first; the whole table by default.</summary>
    public int Missions = GameScenes.Missions.Length;
    /// <summary>Seconds the end screen is shown before the press.</summary>
    public float ReadSeconds = 1.5f;
    public bool QuitAtEnd = true;

    /// <summary>The lines logged so far, one per mission completed.</summary>
    public readonly List<string> Lines = new();
    /// <summary>The missions completed, in order.</summary>
    public readonly List<string> Names = new();

    private Activity? _mission;
    private double _startedAt;
    private double _endedAt = -1;
    private bool _released = true;
    private int _losses;

    /// <summary>Missions completed so far in this run.</summary>
    public int Completed { get; private set; }
    public bool Finished => Completed >= Missions;

    public static CampaignRunner Start(World world)
    {
        var o = new SceneObject("Campaign");
        o.KeepAcrossLoads();
        world.Prefs.SetInt(PrefKeys.Activity, 0);
        return o.AddComponent<CampaignRunner>();
    }

    protected override void OnFrame()
    {
        var input = World.Input;
        if (!_released)
        {
            input.SetKey(ConfirmKey, false);
            _released = true;
        }
        if (Finished) return;
        var ui = UIManager.Instance;
        var mission = ActivityManager.Instance?.currentActivity;
        var now = World.Clock.UnscaledTime;
        if (mission is not null && !ReferenceEquals(mission, _mission))
        {
            _mission = mission;
            _startedAt = now;
            _endedAt = -1;
            _losses = 0;
        }
        if (!ui.Alive() || _mission is null) return;
        var won = Shown(ui.MissionCompletePanel);
        var lost = Shown(ui.MissionFailedPanel);
        if (!won && !lost)
        {
            _endedAt = -1;
            return;
        }
        if (_endedAt < 0)
        {
            _endedAt = now;
            if (won) Report(now);
            else _losses++;
            return;
        }
        if (Finished)
        {
            if (QuitAtEnd) World.RequestQuit();
            return;
        }
        if (now - _endedAt < ReadSeconds) return;
        // NEXT after a win, RETRY after a loss (from the checkpoint, where one was reached); pressed again later if the first press was early.
        input.SetKey(ConfirmKey, true);
        _released = false;
        _endedAt = now;
    }

    private void Report(double now)
    {
        Completed++;
        var seconds = now - _startedAt;
        var level = World.Prefs.GetInt(PrefKeys.Activity);
        var retries = _losses > 0 ? $" after {_losses} retr{(_losses == 1 ? "y" : "ies")}" : "";
        var line = $"Campaign: mission {Completed}/{Missions} \"{_mission!.SceneObject.Name}\" (level {level}) completed in {(int)seconds / 60}:{(int)seconds % 60:00}{retries}";
        Lines.Add(line);
        Names.Add(_mission.SceneObject.Name);
        Log.Info(line);
        if (Finished)
        {
            Log.Info($"Campaign: all {Lines.Count} missions completed");
            if (QuitAtEnd) World.RequestQuit();
        }
    }

    private static bool Shown(SceneObject? o) => o.Alive() && o.ActiveInHierarchy;
}
