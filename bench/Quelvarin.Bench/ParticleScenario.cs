using System.Numerics;
using Quelvarin.Content;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;
using Quelvarin.Engine.Particles;
using Quelvarin.Engine.Raylib;
using Quelvarin.Engine.Rendering;
using Quelvarin.Engine.Storage;

namespace Quelvarin.Bench;

/// <summary>
/// Ten bubble emitters in front of a camera, holding about <c>10 × perEmitter</c> live particles
/// in steady state; with 0 the same scene has no emitters, so the difference is the particles' cost.
/// </summary>
public static class ParticleScenario
{
    public const string SceneName = "ParticleBench";

    public static void Register(World world, int perEmitter) => world.Scenes.Register(SceneName, _ => Build(perEmitter));

    private static void Build(int perEmitter)
    {
        var env = new SceneObject("Environment").AddComponent<RenderEnvironment>();
        env.FogColor = new Color(0.05f, 0.3f, 0.4f);
        env.FogDensity = 0.03f;
        var cam = new SceneObject("Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>().FieldOfView = 60f;
        if (perEmitter <= 0) return;
        for (var i = 0; i < 10; i++)
        {
            var go = new SceneObject("Bubbles" + i);
            go.Transform.SetPositionAndRotation(new Vector3(-4.5f + i, -2f, 9f), MathUtil.FromEuler(-80f, 0f, 0f));
            var e = go.AddComponent<ParticleEmitter>();
            e.MaxParticles = perEmitter + 20;
            e.LifetimeMin = e.LifetimeMax = 2f;
            e.RatePerSecond = perEmitter / 2f;
            e.Duration = 100f;
            e.SpeedMin = 0.5f;
            e.SpeedMax = 1.5f;
            e.ConeAngle = 25f;
            e.ShapeRadius = 0.2f;
            e.SizeMin = 0.05f;
            e.SizeMax = 0.15f;
            e.EndSizeScale = 1.6f;
            e.GravityScale = -0.1f;
            e.Drag = 1f;
            e.StartColor = new Color(0.85f, 0.95f, 1f, 0.8f);
            e.EndColor = new Color(0.7f, 0.9f, 1f, 0f);
        }
    }

    public static Harness Create(int perEmitter)
    {
        var h = new Harness(w => Register(w, perEmitter));
        h.Load(SceneName);
        return h;
    }

    /// <summary>The window host over the same scene; returns the mean update and draw time in ms (the swap left out: it is the same either way and the noisiest part), or NaN without a display.</summary>
    public static double RunWindow(int perEmitter, int frames)
    {
        var dir = Path.Combine(Path.GetTempPath(), "quelvarin-bench-" + Guid.NewGuid().ToString("N"));
        int run;
        var stats = new FrameStats();
        using (var world = new World(new WorldOptions { DataFolder = dir, PreferencesPath = Path.Combine(dir, PreferenceStore.FileName), Seed = 1 }))
        {
            Register(world, perEmitter);
            if (GameScenes.Configure(world, new GameLaunch(Scene: SceneName)) is null) return double.NaN;
            run = RaylibHost.Run(world, new RaylibHostOptions { MaxFrames = frames, TargetFps = 0, Stats = stats });
            var live = world.GetSystem<ParticleWorld>()?.ParticleCount ?? 0;
            Console.WriteLine(run < 0 ? "window: particles skipped (no display)" : $"window: {live,5} particles  {stats}");
        }
        try { Directory.Delete(dir, true); }
        catch (IOException) { }
        return run < 0 ? double.NaN : stats.MeanDrawMs + stats.MeanUpdateMs;
    }
}
