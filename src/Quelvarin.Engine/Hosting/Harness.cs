using Quelvarin.Engine.Core;
using Quelvarin.Engine.Input;
using Quelvarin.Engine.Storage;

namespace Quelvarin.Engine.Hosting;

/// <summary>
/// Drives a headless world for tests: a private data folder, fixed frame steps, input presses.
/// Its world keeps its own data folder, so harnesses on parallel threads never meet; Dispose
/// deletes the folder when the harness made it.
/// </summary>
public sealed class Harness : IDisposable
{
    public const float DefaultFrameTime = 1f / 60f;

    private readonly Action<World>? _setup;
    private readonly bool _ownsFolder;
    private readonly List<KeyCode> _releaseNextFrame = new();

    public Harness(Action<World>? setup = null, int seed = 1234, string? dataDir = null)
    {
        _setup = setup;
        Seed = seed;
        _ownsFolder = dataDir is null;
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "quelvarin-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        World = NewWorld();
        Loop = new FrameLoop(World);
    }

    public string DataDir { get; }
    public int Seed { get; }
    public World World { get; private set; }
    /// <summary>The frame loop that <see cref="Step"/> drives, as a host would.</summary>
    public FrameLoop Loop { get; private set; }
    public float FrameTime { get; set; } = DefaultFrameTime;

    private World NewWorld()
    {
        var w = new World(new WorldOptions
        {
            PreferencesPath = Path.Combine(DataDir, PreferenceStore.FileName),
            DataFolder = DataDir,
            Seed = Seed,
            Headless = true,
        });
        _setup?.Invoke(w);
        return w;
    }

    /// <summary>Quits the running world and starts a fresh one on the same data folder, as a relaunch would.</summary>
    public World Restart()
    {
        World.Dispose();
        World = NewWorld();
        Loop = new FrameLoop(World);
        return World;
    }

    /// <summary>Builds objects into a fresh scene; creation hooks run when the builder returns.</summary>
    public T Build<T>(Func<T> build, string sceneName = "Test")
    {
        World.MakeCurrent();
        var scene = World.Scenes.CreateEmpty(sceneName);
        using (World.Lifecycle.BeginBuild(scene)) return build();
    }

    public void Build(Action build, string sceneName = "Test") => Build(() => { build(); return 0; }, sceneName);

    /// <summary>Loads a registered scene and steps until it is active.</summary>
    public LoadOperation Load(string name, LoadMode mode = LoadMode.Single, int maxFrames = 60)
    {
        World.MakeCurrent();
        var op = World.Scenes.LoadAsync(name, mode);
        RunUntil(() => op.IsDone, maxFrames);
        return op;
    }

    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames; i++) Step();
    }

    /// <summary>
    /// Managed bytes this thread allocated over <paramref name="frames"/> frames, the least of up
    /// to <paramref name="windows"/> windows in a row. A steady per-frame allocation shows in every
    /// window; a stray one-off (the runtime's own work under a loaded, parallel test run) does not
    /// fail a steady-frame check.
    /// </summary>
    public long AllocatedOverFrames(int frames, int windows = 3) => AllocatedOver(_ => Step(), frames, windows);

    /// <summary>
    /// Managed bytes this thread allocated over <paramref name="count"/> calls of <paramref name="step"/>
    /// (given 0 to count - 1), the least of up to <paramref name="windows"/> windows in a row, as
    /// <see cref="AllocatedOverFrames"/> counts frames.
    /// </summary>
    public static long AllocatedOver(Action<int> step, int count, int windows = 3)
    {
        var least = long.MaxValue;
        for (var w = 0; w < windows && least > 0; w++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < count; i++) step(i);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }

    public void RunSeconds(float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds / FrameTime - 1e-4f);
        RunFrames(frames);
    }

    /// <summary>Steps until the condition holds; false if it never did within the limit.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>
    /// Runs one frame through the loop. Input set between steps reads as a change in the next
    /// frame, because the loop rolls input as each frame ends. After quit, steps do nothing.
    /// </summary>
    public void Step()
    {
        Loop.RunFrame(FrameTime);
        for (var i = 0; i < _releaseNextFrame.Count; i++) World.Input.SetKey(_releaseNextFrame[i], false);
        _releaseNextFrame.Clear();
    }

    /// <summary>Presses a key for the next frame only.</summary>
    public void Press(KeyCode key)
    {
        World.Input.SetKey(key, true);
        _releaseNextFrame.Add(key);
    }

    public void Hold(KeyCode key, bool held = true) => World.Input.SetKey(key, held);
    public void SetAxis(string name, float value) => World.Input.SetAxis(name, value);
    public void SetButton(string name, bool held) => World.Input.SetButton(name, held);

    /// <summary>Presses a named button for one frame, lets go, and lets <paramref name="settle"/> frames run.</summary>
    public void Click(string button, int settle = 2)
    {
        SetButton(button, true);
        Step();
        SetButton(button, false);
        RunFrames(settle);
    }

    /// <summary>Pushes an axis for two frames and lets it back to rest for two (one step of a menu).</summary>
    public void Nudge(string axis, float value)
    {
        SetAxis(axis, value);
        RunFrames(2);
        SetAxis(axis, 0f);
        RunFrames(2);
    }

    public T? Find<T>() where T : class => World.Scenes.FindFirst<T>();

    public void Dispose()
    {
        World.Dispose();
        if (!_ownsFolder) return;
        try { Directory.Delete(DataDir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
