using System.Collections;
using System.Globalization;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Storage;

namespace Quelvarin.Game.Core;

public sealed partial class UIManager
{
    public const string MainMenuScene = "MainMenu";

    /// <summary>Seconds the loading screen stays over a load that has reached 0.9.</summary>
    public const float LoadingHoldSeconds = 3f;

    /// <summary>
    /// Share of the loading bar the scene load itself fills; the hold over the finished load fills
    /// the rest, so the bar keeps moving to the end and never sits full (or says 100%) while the
    /// screen stays up.
    /// </summary>
    public const float LoadingLoadShare = 0.5f;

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
        if (!IsLoadingScene) return true;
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

    private IEnumerator LoadSceneRoutine(string sceneName)
    {
        var before = GameTime.TimeScale;
        SetTimeScale(1f);
        Show(Loading, true);
        operation = World.Scenes.LoadAsync(sceneName);
        if (operation.Failed)
        {
            // The engine has logged why; stay in this scene with its screens as they were.
            Log.Warning($"UIManager: \"{sceneName}\" could not be loaded; staying in this scene");
            Show(Loading, false);
            SetTimeScale(before);
            operation = null;
            yield break;
        }
        Show(fakeLoadingPanel, true);
        operation.AllowSceneActivation = false;
        while (operation.Progress < 0.9f)
        {
            ShowProgress(Math.Clamp(operation.Progress / 0.9f, 0f, 1f) * LoadingLoadShare);
            yield return null;
        }
        // The hold runs in scaled time, like the wait it replaces, and fills the bar's remainder.
        for (var held = 0f; held < LoadingHoldSeconds; held += GameTime.DeltaTime)
        {
            ShowProgress(LoadingLoadShare + (1f - LoadingLoadShare) * Math.Clamp(held / LoadingHoldSeconds, 0f, 1f));
            yield return null;
        }
        ShowProgress(1f);
        operation.AllowSceneActivation = true;
        Show(fakeLoadingPanel, false);
        Log.Info("Fake loading in UIManager turned off");
    }

    /// <summary>Bar and text always show the same share; the text is written only when its whole percent changes.</summary>
    private void ShowProgress(float p)
    {
        if (!LoadingSlider.Alive()) return;
        LoadingSlider.NormalizedValue = p;
        if (!LoadingTextTMP.Alive()) return;
        var percent = (int)MathF.Round(LoadingSlider.NormalizedValue * 100f);
        if (percent == _shownPercent && LoadingTextTMP.Value.Length > 0) return;
        _shownPercent = percent;
        LoadingTextTMP.Value = percent.ToString(CultureInfo.InvariantCulture) + "%";
    }

    private int _shownPercent = -1;
}
