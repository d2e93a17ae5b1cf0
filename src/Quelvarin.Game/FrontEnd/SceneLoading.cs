using System.Collections;
using System.Globalization;
using Quelvarin.Engine.Core;

namespace Quelvarin.Game.FrontEnd;

/// <summary>
/// The one loading routine of the splash, the menus and the HUD: time back to 1, the loading screen
/// up, the scene loaded with its activation held, progress shown until the load reaches 0.9, then
/// <see cref="HoldSeconds"/> more before the new scene takes over. Only one such load runs per
/// world at a time; a second request while one runs is refused and logged.
/// </summary>
public static class SceneLoading
{
    public const float HoldSeconds = 3f;

    /// <summary>
    /// Share of the loading bar the scene load itself fills; the hold over the finished load fills
    /// the rest, so the bar keeps moving to the end and never sits full (or says 100%) while the
    /// screen stays up.
    /// </summary>
    public const float LoadShare = 0.5f;

    // The load a world is running through here; kept on the world, so parallel worlds never see each other's.
    private sealed class Gate
    {
        public LoadOperation? Running;
    }

    /// <summary>Whether a load started through here is still running in the current world.</summary>
    public static bool IsBusy
    {
        get
        {
            var world = World.Current;
            return world is not null && !world.IsDisposed && world.GetService<Gate>()?.Running is { IsDone: false, Failed: false };
        }
    }

    /// <summary>Starts the routine on <paramref name="owner"/>; null (logged) when another load is running or the name is empty.</summary>
    public static Routine? Start(Component owner, string sceneName, LoadingScreen screen, Action<LoadOperation?>? started = null)
    {
        if (IsBusy)
        {
            Log.Warning($"A scene is already loading; \"{sceneName}\" is not started");
            return null;
        }
        if (string.IsNullOrEmpty(sceneName))
        {
            Log.Error("No scene name to load");
            return null;
        }
        return owner.StartRoutine(LoadingScene(sceneName, screen, started));
    }

    public static IEnumerator LoadingScene(string sceneName, LoadingScreen screen, Action<LoadOperation?>? started)
    {
        var world = World.Current!;
        var before = world.Clock.TimeScale;
        world.Clock.TimeScale = 1f;
        Show(screen.Loading, true);
        var operation = world.Scenes.LoadAsync(sceneName);
        if (operation.Failed)
        {
            // The scene loader logged why; stay here with the screen as it was.
            Log.Warning($"\"{sceneName}\" could not be loaded; staying in this scene");
            Tell(world, "NOT IN THIS BUILD", "That part of the game is not in this build yet.");
            Show(screen.Loading, false);
            world.Clock.TimeScale = before;
            started?.Invoke(null);
            yield break;
        }
        var gate = world.GetService<Gate>();
        if (gate is null)
        {
            gate = new Gate();
            world.SetService(gate);
        }
        gate.Running = operation;
        started?.Invoke(operation);
        Show(screen.fakeLoadingPanel, true);
        operation.AllowSceneActivation = false;
        var shown = new ShownPercent();
        while (operation.Progress < 0.9f)
        {
            ShowProgress(screen, operation.Progress, Math.Clamp(operation.Progress / 0.9f, 0f, 1f) * LoadShare, shown);
            yield return null;
        }
        ShowProgress(screen, 0.9f, LoadShare, shown);
        // The hold runs in scaled time, like the wait it replaces, and fills the bar's remainder;
        // the load's progress was logged while it ran and is not repeated every frame of the hold.
        for (var held = 0f; held < HoldSeconds; held += world.Clock.DeltaTime)
        {
            ShowProgress(screen, null, LoadShare + (1f - LoadShare) * Math.Clamp(held / HoldSeconds, 0f, 1f), shown);
            yield return null;
        }
        ShowProgress(screen, null, 1f, shown);
        operation.AllowSceneActivation = true;
        Show(screen.fakeLoadingPanel, false);
    }

    /// <summary>Tells the player in a dialog when the game has one (a log line is written either way).</summary>
    public static void Tell(World world, string title, string message)
    {
        var dialogs = world.GetService<Engine.Services.IModalDialogs>();
        if (dialogs is null) return;
        try { dialogs.Show(title, message, ["OK"]); }
        catch (Exception e) { Log.Warning("The dialog could not be shown: " + e.Message); }
    }

    private sealed class ShownPercent
    {
        public int Value = -1;
    }

    /// <summary>Bar and text always show the same share; the text is written only when its whole percent changes.</summary>
    private static void ShowProgress(LoadingScreen screen, float? progress, float bar, ShownPercent shown)
    {
        if (screen.LogsProgress && progress is float p) Log.Info(Math.Clamp(p / 0.9f, 0f, 1f).ToString("0.##", CultureInfo.InvariantCulture));
        if (!screen.LoadingSlider.Alive()) return;
        screen.LoadingSlider.NormalizedValue = bar;
        if (!screen.ShowsText || !screen.LoadingText.Alive()) return;
        var percent = (int)MathF.Round(screen.LoadingSlider.NormalizedValue * 100f);
        if (percent == shown.Value && screen.LoadingText.Value.Length > 0) return;
        shown.Value = percent;
        screen.LoadingText.Value = percent.ToString(CultureInfo.InvariantCulture) + "%";
    }

    private static void Show(SceneObject? o, bool on)
    {
        if (o.Alive()) o.SetActive(on);
    }
}
