using Quelvarin.Content;
using Quelvarin.Engine.Hosting;
using Quelvarin.Game.Core;

namespace Quelvarin.Bench;

/// <summary>
/// A fighting mission headless at its saved level, running: with the autopilot the fight goes on
/// (dashes, roars, spears); without it the creature hunts a diver who holds still.
/// </summary>
public static class FightScenario
{
    public static Harness Create(string scene, int level, bool autoplay)
    {
        var h = new Harness(w =>
        {
            GameScenes.RegisterAll(w);
            w.SetService(new GameLaunch(Autoplay: autoplay));
        });
        h.World.Prefs.SetInt(PrefKeys.Activity, level);
        h.Load(scene);
        h.RunUntil(() => ActivityManager.Instance?.currentActivity is { } a && a.SceneObject.ActiveInHierarchy, 600);
        return h;
    }
}
