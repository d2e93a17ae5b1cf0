using Quelvarin.Content;
using Quelvarin.Engine.Hosting;

namespace Quelvarin.Bench;

/// <summary>A registered scene loaded headless as the game starts it, past any opening briefing and cutscene (play is what is measured).</summary>
public static class LevelScenario
{
    public static Harness Create(string scene)
    {
        var h = new Harness(w =>
        {
            GameScenes.RegisterAll(w);
            w.SetService(new GameLaunch(SkipIntro: true));
        });
        h.Load(scene);
        return h;
    }
}
