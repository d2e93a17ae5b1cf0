using System.Collections;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Storage;

namespace Quelvarin.Game.Core;

public sealed partial class UIManager
{
    public const string MainMenuScene = "MainMenu";

    /// <summary>Seconds the loading screen stays over a load that has reached 0.9.</summary>
    public const float LoadingHoldSeconds = 3f;

    /// <summary>Share of the loading bar the load itself fills; the hold fills the rest.</summary>
    public const float LoadingLoadShare = FrontEnd.SceneLoading.LoadShare;

    private Routine? _loading;

    /// <summary>Whether a scene load started here is still running.</summary>
    public bool IsLoadingScene => _loading is { IsRunning: true };

    public void Next()
    {
        var table = SceneTable();
        if (table is null || !CanStartLoad())
        {
            ClickSound();
            return;
        }
        level = Preferences.GetInt(PrefKeys.Activity);
        var length = table.scenesData.Length;
        Log.Info("Scene Data Handler Length: " + length);
        int next;
        if (level < 0 || level >= length)
        {
            Log.Warning($"UIManager: saved level {level} is outside the scene table; going to level 0");
            next = 0;
        }
        else if (level < length - 1)
        {
            next = level + 1;
        }
        else
        {
            Log.Info("Next For Random Level");
            next = World.Random.Range(0, length - 1);
            Log.Info("Random Activity: " + next);
        }
        next = NextBuilt(table, next);
        if (next < 0)
        {
            ClickSound();
            return;
        }
        Preferences.SetInt(PrefKeys.Activity, next);
        LoadLevel(table, next);
        ClickSound();
    }

    public void RestartWithSceneDataHandler()
    {
        var table = SceneTable();
        if (table is not null && CanStartLoad())
        {
            var current = Preferences.GetInt(PrefKeys.Activity);
            if (current < 0 || current >= table.scenesData.Length)
            {
                Log.Warning($"UIManager: saved level {current} is outside the scene table; restarting level 0");
                current = 0;
                Preferences.SetInt(PrefKeys.Activity, 0);
            }
            LoadLevel(table, current);
        }
        ClickSound();
    }

    public void Restart(string sceneName)
    {
        StartLoad(sceneName);
        ClickSound();
    }

    public void LoadScene(string str) => StartLoad(str);

    public void MainMenuHome()
    {
        StartLoad(MainMenuScene);
        ClickSound();
    }

    private SceneDataHandler? SceneTable()
    {
        if (!dataHandler.Alive()) dataHandler = SceneDataHandler.Instance;
        if (dataHandler is null || dataHandler.scenesData.Length == 0)
        {
            Log.Error("UIManager: there is no scene table to pick a level from");
            return null;
        }
        return dataHandler;
    }

    /// <summary>
    /// The first level at or after <paramref name="index"/> (wrapping round) whose slot holds a scene
    /// that exists; missions not built yet keep empty slots, and are passed over with a log line.
    /// </summary>
    private int NextBuilt(SceneDataHandler table, int index)
    {
        var length = table.scenesData.Length;
        for (var k = 0; k < length; k++)
        {
            var i = (index + k) % length;
            var row = table.scenesData[i];
            if (row is not null && row.SceneName.Length > 0 && World.Scenes.IsRegistered(row.SceneName)) return i;
            Log.Info($"UIManager: level {i} has no scene yet; passing over it");
        }
        Log.Error("UIManager: no level in the scene table has a scene");
        return -1;
    }

    private bool CanStartLoad()
    {
        if (!IsLoadingScene && !FrontEnd.SceneLoading.IsBusy) return true;
        Log.Warning("UIManager: a scene is already loading; the request is ignored");
        return false;
    }

    private void LoadLevel(SceneDataHandler table, int index)
    {
        var name = table.GetSceneName(index);
        if (name is not null) StartLoad(name);
    }

    private void StartLoad(string sceneName)
    {
        if (!CanStartLoad()) return;
        _loading = StartRoutine(LoadSceneRoutine(sceneName));
    }

    // The loading routine the splash and the menus share; the HUD only adds its closing log line.
    private IEnumerator LoadSceneRoutine(string sceneName)
    {
        var screen = new FrontEnd.LoadingScreen
        {
            Loading = Loading,
            LoadingSlider = LoadingSlider,
            LoadingText = LoadingTextTMP,
            fakeLoadingPanel = fakeLoadingPanel,
            ShowsText = true,
        };
        var load = FrontEnd.SceneLoading.LoadingScene(sceneName, screen, op => operation = op);
        while (load.MoveNext()) yield return load.Current;
        if (operation is not null) Log.Info("Fake loading in UIManager turned off");
    }
}
