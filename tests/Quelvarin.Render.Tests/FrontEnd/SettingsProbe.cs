using Quelvarin.Content;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Raylib;
using Quelvarin.Engine.Storage;
using Quelvarin.Game.FrontEnd;

namespace Quelvarin.Render.Tests.FrontEnd;

/// <summary>
/// Child-process mode of the probe: the game's main menu with its settings screen opened through the
/// menu's own operation once the menu runs, then a screenshot. Usage: probe --settings FILE W H.
/// </summary>
public static class SettingsProbe
{
    public static int Run(string screenshot, int width, int height)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(screenshot))!;
        using var world = new World(new WorldOptions { Seed = 1, DataFolder = folder, PreferencesPath = Path.Combine(folder, PreferenceStore.FileName) });
        if (GameScenes.Configure(world, new GameLaunch(Scene: "MainMenu")) is null) return 1;
        world.AddSystem(new Opener(world), int.MaxValue); // last of all, once the menu has stepped
        var frames = RaylibHost.Run(world, new RaylibHostOptions { Width = width, Height = height, ScreenshotPath = screenshot, ScreenshotFrame = 60 });
        return frames > 0 ? 0 : 1;
    }

    private sealed class Opener(World world) : IWorldSystem
    {
        private bool _done;

        public void Step(WorldPhase phase, float deltaTime)
        {
            if (_done || phase != WorldPhase.Present) return;
            var menu = world.Scenes.FindFirst<MainMenuManager>();
            if (menu is null) return;
            menu.Settings(true);
            _done = true;
        }
    }
}
