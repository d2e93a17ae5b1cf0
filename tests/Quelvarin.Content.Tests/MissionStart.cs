using Quelvarin.Engine.Hosting;
using Quelvarin.Game.Core;

namespace Quelvarin.Content.Tests;

/// <summary>Missions started headless as the game starts them, for the tests of each mission.</summary>
internal static class MissionStart
{
    /// <summary>
    /// The mission <paramref name="scene"/> recorded as the current one (and, when
    /// <paramref name="unlocked"/>, as the highest unlocked), loaded and run until it is in play.
    /// </summary>
    public static Harness InPlay(string scene, bool autoplay, bool unlocked = false)
    {
        var level = Array.IndexOf(GameScenes.Missions, scene);
        Assert.True(level >= 0, scene + " is not a mission");
        return InPlay(scene, level, autoplay, unlocked);
    }

    /// <summary>As above for any scene that holds a mission (a showcase too), recorded as level <paramref name="level"/>.</summary>
    public static Harness InPlay(string scene, int level, bool autoplay, bool unlocked = false)
    {
        var h = new Harness(w =>
        {
            GameScenes.RegisterAll(w);
            w.SetService(new GameLaunch(Autoplay: autoplay));
        });
        h.World.Prefs.SetInt(PrefKeys.Activity, level);
        if (unlocked) h.World.Prefs.SetInt(PrefKeys.UnlockLevel, level);
        h.Load(scene);
        Assert.True(h.RunUntil(() => ActivityManager.Instance?.currentActivity is { } a && a.SceneObject.ActiveInHierarchy, 600));
        return h;
    }
}
