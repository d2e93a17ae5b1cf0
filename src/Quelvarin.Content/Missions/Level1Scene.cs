using Quelvarin.Content.Environments;
using Quelvarin.Engine.Core;

namespace Quelvarin.Content.Missions;

/// <summary>The first mission: a dive through the reef.</summary>
public static class Level1Scene
{
    public const string Name = "Level1";

    public static void Build(Scene scene)
    {
        var root = new SceneObject("Level1");
        root.AddComponent<EnvironmentBootstrap>().EnvironmentScene = ReefScene.Name;
    }
}
