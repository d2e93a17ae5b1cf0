using Quelvarin.Content;
using Quelvarin.Engine.Hosting;

namespace Quelvarin.Bench;

/// <summary>A registered scene loaded headless exactly as the game starts it.</summary>
public static class LevelScenario
{
    public static Harness Create(string scene)
    {
        var h = new Harness(w => GameScenes.RegisterAll(w));
        h.Load(scene);
        return h;
    }
}
