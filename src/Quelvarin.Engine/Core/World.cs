using Quelvarin.Engine.Input;
using Quelvarin.Engine.Storage;

namespace Quelvarin.Engine.Core;

/// <summary>
/// One running game: clock, scenes, components, routines, engine systems, preferences and input.
/// Hosts run it through <see cref="Hosting.FrameLoop"/>, which calls <see cref="Frame"/> once per frame.
/// </summary>
public sealed class World : IDisposable
{
    // Per thread: each frame thread has its own running world.
    [ThreadStatic] private static World? s_current;

    private readonly List<IWorldSystem> _systems = new();
    private readonly List<int> _systemOrders = new();
    private IWorldSystem?[] _systemSlots = new IWorldSystem?[16];
    // What a phase steps: a system added during a phase joins from the next phase on.
    private IWorldSystem[] _stepOrder = [];
    private readonly Dictionary<Type, object> _services = new();
    private float _accumulator;
    private float _sinceFlush;
    private bool _quitDone;
    private readonly string? _dataFolderOption;
    private string? _dataFolder;

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Headless = options.Headless;
        _dataFolderOption = options.DataFolder;
        Clock = new Clock();
        Random = new GameRandom(options.Seed);
        Prefs = options.PreferencesPath is { } p ? new PreferenceStore(p) : new PreferenceStore();
        Prefs.Writes = Writes;
        Input = new InputState();
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        MainThread = new MainThreadQueue();
        var previous = s_current;
        BecomeCurrent();
        Scenes = new SceneManager(this);
        if (previous is not null && !previous.IsDisposed) Log.Warning("A second world replaced the running one on this thread");
    }

    /// <summary>
    /// The world whose frames run on this thread, or null on a thread that runs none. Pool threads
    /// (ad callbacks, downloads) must not reach a world this way: there it throws and points to
    /// <see cref="MainThread"/>, the main-thread queue.
    /// </summary>
    public static World? Current => s_current is { IsDisposed: false } current && current._frameThread == Environment.CurrentManagedThreadId ? current
        : Thread.CurrentThread.IsThreadPoolThread ? throw OffFrameThread() : null;

    /// <summary>
    /// The world made current on this thread, or null; never throws (for log routing). A world that
    /// has ended, or whose frames have since run on another thread, counts as none in
    /// <see cref="Current"/>: a pool thread that once ran its frames (an awaited test, a callback)
    /// may still hold it.
    /// </summary>
    internal static World? CurrentOnThisThread => s_current;

    /// <summary>Changes whenever a component is added to or removed from any object of this world.</summary>
    internal int ComponentsVersion;

    /// <summary>The world running on this thread; throws, naming the main-thread queue, on a thread that runs none.</summary>
    public static World Running => Current ?? throw new InvalidOperationException(
        "No world runs on this thread; work from other threads reaches the game through World.MainThread.Post (the main-thread queue)");

    private static InvalidOperationException OffFrameThread() => new(
        "World.Current was read on a pool thread, which runs no frames; hand the work to the frame thread with World.MainThread.Post (the main-thread queue)");

    public bool Headless { get; }

    /// <summary>This world's private data folder (saves, preferences, logs), made when first asked for.</summary>
    public string DataFolder
    {
        get
        {
            if (_dataFolder is not null) return _dataFolder;
            var path = Path.GetFullPath(_dataFolderOption ?? Storage.DataFolder.Default());
            Directory.CreateDirectory(path);
            return _dataFolder = path;
        }
    }

    public Clock Clock { get; }
    public GameRandom Random { get; }
    public PreferenceStore Prefs { get; }

    /// <summary>Files written on a pool thread in order (preferences, a first start's save); quit waits for them.</summary>
    public FileWriteQueue Writes { get; } = new();
    public InputState Input { get; }
    public Lifecycle Lifecycle { get; }
    public RoutineScheduler Routines { get; }
    /// <summary>The main-thread queue: the one way for other threads to reach this world.</summary>
    public MainThreadQueue MainThread { get; }
    /// <summary>One value per type for this world (the game's single managers live here).</summary>
    public WorldInstances Instances { get; } = new();
    /// <summary>This world's names of the object layers.</summary>
    public LayerNames Layers { get; } = new();
    public SceneManager Scenes { get; }
    public bool IsDisposed { get; private set; }
    /// <summary>Set when the game asked to close; hosts stop their loop.</summary>
    public bool QuitRequested { get; private set; }
    public bool Paused { get; private set; }
    public bool Focused { get; private set; } = true;
    /// <summary>Fixed steps run in the last frame.</summary>
    public int PhysicsStepsLastFrame { get; private set; }

    public void MakeCurrent() => BecomeCurrent();

    // The thread that last made this world current is the one its frames run on; another thread
    // that once held it (an awaited test resumed elsewhere) no longer reaches it.
    private int _frameThread;

    private void BecomeCurrent()
    {
        s_current = this;
        _frameThread = Environment.CurrentManagedThreadId;
    }

    /// <summary>
    /// Adds a system at its place in every phase: lower <paramref name="order"/> steps first. Two
    /// systems with one order value would step in first-use order, so the second is refused.
    /// </summary>
    public void AddSystem(IWorldSystem system, int order) => AddSystem(system, order, -1);

    internal void AddSystem(IWorldSystem system, int order, int slot)
    {
        var at = _systemOrders.Count;
        for (var i = 0; i < _systemOrders.Count; i++)
        {
            if (_systemOrders[i] == order)
                throw new InvalidOperationException($"{system.GetType().Name} and {_systems[i].GetType().Name} both claim system order {order}");
            if (_systemOrders[i] > order && at == _systemOrders.Count) at = i;
        }
        _systems.Insert(at, system);
        _systemOrders.Insert(at, order);
        _stepOrder = _systems.ToArray();
        if (slot < 0) return;
        if (slot >= _systemSlots.Length) Array.Resize(ref _systemSlots, Math.Max(slot + 1, _systemSlots.Length * 2));
        _systemSlots[slot] = system;
    }

    /// <summary>The world's system of type <typeparamref name="T"/>, made and added at its declared order when missing.</summary>
    public T GetOrAddSystem<T>() where T : class, IWorldSystem<T>
    {
        var slot = SystemSlot<T>.Id;
        if (slot < _systemSlots.Length && _systemSlots[slot] is T existing) return existing;
        var system = T.Create(this);
        AddSystem(system, T.Order, slot);
        return system;
    }

    /// <summary>The engine systems in step order (hosts walk them, e.g. for overlays).</summary>
    public IReadOnlyList<IWorldSystem> Systems => _systems;

    public T? GetSystem<T>() where T : class
    {
        for (var i = 0; i < _systems.Count; i++)
            if (_systems[i] is T t) return t;
        return null;
    }

    /// <summary>Registers a shared service (UI painter, audio output, physics world...).</summary>
    public void SetService<T>(T service) where T : class => _services[typeof(T)] = service;

    public T? GetService<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Runs one frame of <paramref name="deltaTime"/> unscaled seconds.</summary>
    internal void Frame(float deltaTime)
    {
        BecomeCurrent();
        Clock.BeginFrame(deltaTime);
        Scenes.Step();
        StepSystems(WorldPhase.Input, Clock.UnscaledDeltaTime);
        Lifecycle.RunPendingStarts();

        var steps = 0;
        var fixedDt = Clock.FixedDeltaTime;
        _accumulator += Clock.FrameDelta;
        while (_accumulator >= fixedDt && fixedDt > 0f)
        {
            if (steps == 5)
            {
                _accumulator = 0f; // fell behind: drop the rest rather than spiral
                break;
            }
            _accumulator -= fixedDt;
            steps++;
            Clock.EnterPhysics();
            Lifecycle.RunPhysicsHooks();
            StepSystems(WorldPhase.Physics, fixedDt);
            Clock.LeavePhysics();
            if (Lifecycle.HasPendingStarts) Lifecycle.RunPendingStarts();
        }
        PhysicsStepsLastFrame = steps;

        Lifecycle.RunFrameHooks();
        Routines.Resume(steps > 0);
        StepSystems(WorldPhase.Animation, Clock.DeltaTime);
        Lifecycle.RunAfterFrameHooks();
        StepSystems(WorldPhase.Camera, Clock.DeltaTime);
        StepSystems(WorldPhase.Present, Clock.UnscaledDeltaTime);
        Lifecycle.TickDelayed(Clock.DeltaTime);

        _sinceFlush += Clock.UnscaledDeltaTime;
        if (Prefs.IsDirty && _sinceFlush >= 1f)
        {
            _sinceFlush = 0f;
            Prefs.FlushInBackground();
        }
    }

    private void StepSystems(WorldPhase phase, float dt)
    {
        var systems = _stepOrder;
        for (var i = 0; i < systems.Length; i++)
        {
            try { systems[i].Step(phase, dt); }
            catch (Exception e) { Log.Error($"{systems[i].GetType().Name} failed in {phase}: {e}"); }
        }
    }

    /// <summary>The game asks to close; the host ends its loop and then calls <see cref="Quit"/>.</summary>
    public void RequestQuit() => QuitRequested = true;

    public void SetPaused(bool paused)
    {
        if (Paused == paused) return;
        Paused = paused;
        BroadcastPause(paused);
    }

    public void SetFocused(bool focused)
    {
        if (Focused == focused) return;
        Focused = focused;
        if (!focused) Input.ReleaseAll();
        BroadcastFocus(focused);
    }

    // Kept apart so the closures are only allocated when the state really changes,
    // not on every call (the frame loop calls these once a frame).
    private void BroadcastPause(bool paused) => Lifecycle.Broadcast(c => c.OnAppPause(paused));

    private void BroadcastFocus(bool focused) => Lifecycle.Broadcast(c => c.OnAppFocus(focused));

    /// <summary>Runs the quit hooks once and writes preferences.</summary>
    public void Quit()
    {
        if (_quitDone) return;
        _quitDone = true;
        BecomeCurrent();
        Lifecycle.Broadcast(static c => c.OnAppQuit());
        Prefs.Flush();
        Writes.WaitIdle();
    }

    public void Dispose()
    {
        if (IsDisposed) return;
        Quit();
        IsDisposed = true;
        MainThread.Close();
        for (var i = 0; i < _systems.Count; i++)
        {
            // Systems may hold native memory (the physics solver does).
            if (_systems[i] is IDisposable d)
            {
                try { d.Dispose(); }
                catch (Exception e) { Log.Error($"{_systems[i].GetType().Name} failed to dispose: {e.Message}"); }
            }
        }
        if (s_current == this) s_current = null;
    }
}
