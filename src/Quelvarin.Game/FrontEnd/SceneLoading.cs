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
        while (operation.Progress < 0.9f)
        {
            ShowProgress(screen, operation.Progress);
            yield return null;
        }
        ShowProgress(screen, 0.9f);
        yield return Wait.Seconds(HoldSeconds);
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

    private static void ShowProgress(LoadingScreen screen, float progress)
    {
        var fraction = Math.Clamp(progress / 0.9f, 0f, 1f);
        if (screen.LogsProgress) Log.Info(fraction.ToString("0.##", CultureInfo.InvariantCulture));
        if (!screen.LoadingSlider.Alive()) return;
        screen.LoadingSlider.Value = fraction;
        if (screen.ShowsText && screen.LoadingText.Alive())
            screen.LoadingText.Value = MathF.Round(fraction * 100f).ToString("0", CultureInfo.InvariantCulture) + "%";
    }

    private static void Show(SceneObject? o, bool on)
    {
        if (o.Alive()) o.SetActive(on);
    }
}
