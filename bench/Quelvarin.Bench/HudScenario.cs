using Quelvarin.Content;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;
using Quelvarin.Game.Core;

namespace Quelvarin.Bench;

/// <summary>Level1 in play with every HUD widget switched on (tool buttons, boss bar, counters, aim marks).</summary>
public static class HudScenario
{
    private static readonly string[] Widgets =
    [
        "TimerPanel", "ScorePanel", "BossHealth", "CrossHair", "AimKnob", "LockRing", "MoveForwardBtn", "AimBtn", "ShootBtn",
        "SonarBtn", "ShipPartsFound", "ActionButton",
    ];

    public static Harness Create()
    {
        var h = new Harness(w =>
        {
            GameScenes.RegisterAll(w);
            w.SetService(new GameLaunch(SkipIntro: true)); // in play, not in the opening briefing
        });
        h.Load("Level1");
        h.RunUntil(() => ActivityManager.Instance?.currentActivity is not null, 120);
        var all = new List<SceneObject>();
        foreach (var scene in h.World.Scenes.LoadedScenes) all.AddRange(scene.Objects);
        foreach (var o in all)
            if (Array.IndexOf(Widgets, o.Name) >= 0) o.SetActive(true);
        return h;
    }
}
