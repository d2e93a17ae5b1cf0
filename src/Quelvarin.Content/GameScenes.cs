using Quelvarin.Content.Environments;
using Quelvarin.Content.Missions;
using Quelvarin.Content.Missions.Level3;
using Quelvarin.Content.Missions.Level4;
using Quelvarin.Content.Missions.Level7;
using Quelvarin.Content.Missions.Level10;
using Quelvarin.Content.Missions.Level2;
using Quelvarin.Content.Missions.Level8;
using Quelvarin.Content.Missions.Level9;
using Quelvarin.Content.Missions.Level5;
using Quelvarin.Content.Missions.Level6;
using Quelvarin.Engine.Core;
using Quelvarin.Game.Core;

namespace Quelvarin.Content;

/// <summary>The scene table of the game: every scene the game can load, registered by name.</summary>
public static class GameScenes
{
    /// <summary>
    /// Mission scenes in level order ("Level1" to "Level10" at level indexes 0 to 9); a level index
    /// selects one. A mission not built yet keeps its slot, empty.
    /// </summary>
    public static readonly string[] Missions =
    {
        Level1Scene.Name, Level2Scene.Name, Level3Scene.Name, Level4Scene.Name, Level5Scene.Name, Level6Scene.Name, Level7Scene.Name, Level8Scene.Name, Level9Scene.Name, Level10Scene.Name,
    };

    /// <summary>The first built mission at or after <paramref name="level"/>, wrapping round; -1 when none is built.</summary>
    public static int BuiltFrom(int level)
    {
        for (var k = 0; k < Missions.Length; k++)
        {
            var i = ((level + k) % Missions.Length + Missions.Length) % Missions.Length;
            if (Missions[i].Length > 0) return i;
            Log.Info($"Mission {i} is not built yet; passing over it");
        }
        return -1;
    }

    public static void RegisterAll(World world)
    {
        world.Scenes.Register(Level1Scene.Name, Level1Scene.Build);
        world.Scenes.Register(Level4Scene.Name, Level4Scene.Build);
        world.Scenes.Register(Level7Scene.Name, Level7Scene.Build);
        world.Scenes.Register(Level10Scene.Name, Level10Scene.Build);
        world.Scenes.Register(Level5Scene.Name, Level5Scene.Build);
        world.Scenes.Register(Level6Scene.Name, Level6Scene.Build);
        world.Scenes.Register(RifleConfiguratorScene.Name, RifleConfiguratorScene.Build);
        world.Scenes.Register(TreasureShowcaseScene.Name, TreasureShowcaseScene.Build);
        world.Scenes.Register(TabletShowcaseScene.Name, TabletShowcaseScene.Build);
        world.Scenes.Register(Creatures.TracksShowcaseScene.Name, Creatures.TracksShowcaseScene.Build);
        world.Scenes.Register(Level3Scene.Name, Level3Scene.Build);
        world.Scenes.Register(SharkReefShowcaseScene.Name, SharkReefShowcaseScene.Build);
        world.Scenes.Register(ReefScene.Name, ReefScene.Build);
        world.Scenes.Register(Diver.DiverShowcaseScene.Name, Diver.DiverShowcaseScene.Build);
        world.Scenes.Register(Combat.CombatShowcaseScene.Name, Combat.CombatShowcaseScene.Build);
        world.Scenes.Register(Creatures.BossShowcaseScene.ChargerName, Creatures.BossShowcaseScene.BuildCharger);
        world.Scenes.Register(Creatures.BossShowcaseScene.MonsterName, Creatures.BossShowcaseScene.BuildMonster);
        FrontEnd.FrontEndScenes.Register(world);
        world.Scenes.Register(Level2Scene.Name, Level2Scene.Build);
        world.Scenes.Register(Level8Scene.Name, Level8Scene.Build);
        world.Scenes.Register(Level9Scene.Name, Level9Scene.Build);
        world.Scenes.Register(Exploration.ExplorationShowcaseScene.Name, Exploration.ExplorationShowcaseScene.Build);
        world.Scenes.Register(Ads.AdsTestScene.Name, Ads.AdsTestScene.Build); // developer scene: --scene only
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
        if (launch.Campaign && launch.Autoplay && scene is null)
        {
            Content.Missions.CampaignRunner.Start(world);
            launch = launch with { Level = 0 };
            world.SetService(launch);
        }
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
                level = BuiltFrom(asked);
            }
            else
            {
                level = world.Prefs.GetInt(PrefKeys.Activity);
                if (level < 0 || level >= Missions.Length)
                {
                    Log.Warning($"Saved mission {level} is not in the scene table; starting mission 0");
                    level = 0;
                }
                level = BuiltFrom(level);
            }
            if (level < 0)
            {
                Log.Error("No mission is built");
                return null;
            }
            world.Prefs.SetInt(PrefKeys.Activity, level);
            scene = Missions[level];
        }
        var op = world.Scenes.LoadAsync(scene);
        return op.Failed ? null : op;
    }
}
