/*
 * Checks scene loading: progress in steps, activation on permission, additive and single loads,
 * and unknown names. Register gives the Harness world three scenes, each with one Marker whose
 * Kind tells which scene made it. Kinds collects the markers the scene manager can find, so
 * comparing its result shows which objects are live after a load.
 */
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;

namespace Quelvarin.Engine.Tests.Core;

public class SceneLoaderTests
{
    private sealed class Marker : Component
    {
        public string Kind = "";
        public bool Created;
        /// <summary>
        /// Records that the creation hook ran, which tells an object that is merely built from one
        /// that has been woken.
        /// </summary>
        protected override void OnCreate() => Created = true;
    }

    private static void Register(World w)
    {
        w.Scenes.Register("Main", _ => new SceneObject("MainThing").AddComponent(new Marker { Kind = "main" }));
        w.Scenes.Register("Env", _ => new SceneObject("EnvThing").AddComponent(new Marker { Kind = "env" }));
        w.Scenes.Register("Other", _ => new SceneObject("OtherThing").AddComponent(new Marker { Kind = "other" }));
    }

    /// <summary>
    /// Sorted by ordinal comparison, so the expected arrays do not depend on the order in which
    /// scenes were loaded or searched.
    /// </summary>
    private static List<string> Kinds(Harness h)
    {
        var all = new List<Marker>();
        h.World.Scenes.FindAll(all);
        return all.Select(m => m.Kind).Order(StringComparer.Ordinal).ToList();
    }

    [Fact]
    public void Progress_climbs_across_frames_and_holds_at_point_nine_until_allowed()
    {
        using var h = new Harness(Register);
        var op = h.World.Scenes.LoadAsync("Main");
        // Set before the first Step, so that the load stops at 0.9: it gets there on the third
        // Step and stays through the sixth.
        op.AllowSceneActivation = false;
        var seen = new List<float>();
        for (var i = 0; i < 6; i++)
        {
            h.Step();
            seen.Add(op.Progress);
        }
        Assert.Equal(new[] { 0.3f, 0.6f, 0.9f, 0.9f, 0.9f, 0.9f }, seen);
        Assert.False(op.IsDone);
        Assert.Null(h.Find<Marker>()); // built but dormant
        // The built scene can be reached through the operation, although Find does not see its
        // objects and their creation hooks have not run.
        Assert.False(op.Scene!.Objects[0].GetComponent<Marker>()!.Created);

        op.AllowSceneActivation = true;
        h.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("main", h.Find<Marker>()!.Kind);
    }

    [Fact]
    public void Additive_keeps_the_current_scene_and_single_replaces_all_but_survivors()
    {
        using var h = new Harness(Register);
        h.Load("Main");
        h.Load("Env", LoadMode.Additive);
        Assert.Equal(new[] { "env", "main" }, Kinds(h));
        // An additive load adds objects without taking over as the active scene.
        Assert.Equal("Main", h.World.Scenes.ActiveScene!.Name);

        // Find returns the marker from "Main" here, as the list after the next load shows.
        var survivor = h.Find<Marker>()!.SceneObject;
        survivor.KeepAcrossLoads();
        h.Load("Other");
        Assert.Equal(new[] { "main", "other" }, Kinds(h));
        Assert.True(survivor.Alive());
        // "Env" was neither kept nor reloaded, so the single load removed it.
        Assert.Null(h.World.Scenes.GetLoaded("Env"));
    }

    [Fact]
    public void An_unregistered_name_logs_and_leaves_the_scenes_running()
    {
        using var h = new Harness(Register);
        h.Load("Main");
        var errors = new List<string>();
        using var sink = Log.AddThreadSink((level, msg) => { if (level == LogLevel.Error) errors.Add(msg); });
        var op = h.World.Scenes.LoadAsync("Nowhere");
        h.RunFrames(5);
        Assert.True(op.Failed);
        // A failed load also counts as done, so waiting on IsDone ends; a caller must check Failed
        // to tell the two apart.
        Assert.True(op.IsDone);
        Assert.Equal(new[] { "main" }, Kinds(h));
        Assert.Contains(errors, e => e.Contains("\"Nowhere\" is not registered", StringComparison.Ordinal));
    }
}
