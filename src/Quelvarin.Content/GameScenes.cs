using Quelvarin.Content.Environments;
using Quelvarin.Content.Missions;
using Quelvarin.Engine.Core;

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
    }

    /// <summary>Registers the scenes and starts the one the launch names; null when it names none that exists.</summary>
    public static LoadOperation? Configure(World world, GameLaunch launch)
    {
        RegisterAll(world);
        world.SetService(launch);
        var scene = launch.Scene ?? Missions[0];
        if (launch.Scene is null && launch.Level is int level)
        {
            if (level >= Missions.Length)
            {
                Log.Error($"There is no mission {level}; missions are 0 to {Missions.Length - 1}");
                return null;
            }
            scene = Missions[level];
        }
        var op = world.Scenes.LoadAsync(scene);
        return op.Failed ? null : op;
    }
}
