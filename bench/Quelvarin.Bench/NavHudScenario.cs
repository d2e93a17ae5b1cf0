using System.Numerics;
using Quelvarin.Content;
using Quelvarin.Content.Exploration;
using Quelvarin.Content.Missions.Level2;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;
using Quelvarin.Game.Core;

namespace Quelvarin.Bench;

/// <summary>The survey in play with 50 marked targets round the diver: radar blips, on-screen and edge markers.</summary>
public static class NavHudScenario
{
    public const int Markers = 50;

    public static Harness Create()
    {
        var h = new Harness(w =>
        {
            GameScenes.RegisterAll(w);
            w.SetService(new GameLaunch());
        });
        h.World.Prefs.SetInt(PrefKeys.Activity, Level2Scene.LevelIndex);
        h.Load(Level2Scene.Name);
        h.RunUntil(() => ActivityManager.Instance?.currentActivity is { } a && a.SceneObject.ActiveInHierarchy, 600);
        var diver = Level2Scene.Last!.Dive.Diver.Diver.Transform.Position;
        h.Build(() =>
        {
            var root = new SceneObject("BenchTargets");
            for (var i = 0; i < Markers; i++)
            {
                // Round the diver at 5 to 40 m, so some are ahead, some on the edges and some behind.
                var angle = i * MathF.Tau / Markers;
                var distance = 5f + 35f * (i % 7) / 6f;
                var target = new SceneObject("Target" + i, root);
                target.Transform.Position = diver + new Vector3(MathF.Sin(angle) * distance, (i % 5) - 2f, MathF.Cos(angle) * distance);
                Findable.Make(target, 1f, "Target").Enabled = true;
            }
        });
        return h;
    }
}
