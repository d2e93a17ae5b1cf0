using Quelvarin.Content.Environments;
using Quelvarin.Content.Missions;
using Quelvarin.Engine.Core;
using Quelvarin.Game.Core;

namespace Quelvarin.Content;

/// <summary>The scene table of the game: every scene the game can load, registered by name.</summary>
public static class GameScenes
{
    /// <summary>Mission scenes in level order; a level index selects one.</summary>
    public static readonly string[] Missions = { Level1Scene.Name };

    public static void RegisterAll(World world)
    {
        world.Scenes.Register(Level1Scene.Name, Level1Scene.Build);
        world.Scenes.Register(ReefScene.Name, ReefScene.Build);
        world.Scenes.Register(Diver.DiverShowcaseScene.Name, Diver.DiverShowcaseScene.Build);
        FrontEnd.FrontEndScenes.Register(world);
    }

    /// <summary>Registers the scenes and starts the one the launch names; null when it names none that exists.</summary>
    public static LoadOperation? Configure(World world, GameLaunch launch)
    {
        RegisterAll(world);
        world.SetService(launch);
        var scene = launch.Scene;
        // A plain start opens on the splash; naming a scene, a mission or the autopilot skips it.
        if (scene is null && launch.Level is null && !launch.Autoplay) scene = FrontEnd.SplashScene.Name;
        if (scene != FrontEnd.SplashScene.Name) FrontEnd.AppServices.StartWithoutSplash(world);
        if (scene is null)
        {
            // The mission manager activates the mission whose level index equals the saved "Activity",
            // so the saved value and the scene started must agree.
            int level;
            if (launch.Level is int asked)
            {
                if (asked >= Missions.Length)
                {
                    Log.Error($"There is no mission {asked}; missions are 0 to {Missions.Length - 1}");
                    return null;
                }
                level = asked;
            }
            else
            {
                level = world.Prefs.GetInt(PrefKeys.Activity);
                if (level < 0 || level >= Missions.Length)
                {
                    Log.Warning($"Saved mission {level} is not in the scene table; starting mission 0");
                    level = 0;
                }
            }
            world.Prefs.SetInt(PrefKeys.Activity, level);
            scene = Missions[level];
        }
        var op = world.Scenes.LoadAsync(scene);
        return op.Failed ? null : op;
    }
}
