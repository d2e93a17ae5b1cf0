/*
 * Keeps the table of scene builders, the list of loaded scenes and a queue of pending loads.
 * LoadAsync only queues an operation; Step moves the head of the queue one stage per call, so
 * loads finish in the order they were asked for. Build fills a scene that is not yet marked
 * loaded, which keeps its objects from being live, and Activate later swaps it in and wakes them.
 * The target stack decides which scene receives new objects while builds are nested.
 */
namespace Quelvarin.Engine.Core;

/// <summary>
/// Scenes registered by name and built by code, loaded across frames. A load climbs to 0.3,
/// 0.6, builds its objects at 0.9 and activates at the start of a later frame once allowed.
/// </summary>
public sealed class SceneManager
{
    public const string PersistentSceneName = "KeepAcrossLoads";

    private readonly World _world;
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    /// <summary>
    /// In load order with the persistent scene first, since Unload refuses to remove it; lookups
    /// and searches follow this order.
    /// </summary>
    private readonly List<Scene> _loaded = new();
    private readonly List<LoadOperation> _queue = new();
    /// <summary>
    /// The innermost build is on top, so when a nested build ends, new objects go to the outer
    /// build's scene again.
    /// </summary>
    private readonly Stack<Scene> _targets = new();
    private int _nextHandle;

    internal SceneManager(World world)
    {
        _world = world;
        Persistent = new Scene(PersistentSceneName, _nextHandle++) { IsLoaded = true };
        _loaded.Add(Persistent);
    }

    /// <summary>Holds the objects that survive every load.</summary>
    public Scene Persistent { get; }

    /// <summary>The scene new objects go to outside a build: the last scene loaded in single mode.</summary>
    public Scene? ActiveScene { get; private set; }

    public IReadOnlyList<Scene> LoadedScenes => _loaded;
    public bool IsLoading => _queue.Count > 0;

    public void Register(string name, Action<Scene> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        // A second registration under the same name replaces the first, and a load already queued
        // uses whichever builder is present when it reaches its build stage.
        _builders[name] = build;
    }

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    /// <summary>
    /// When a name is loaded twice, the earliest load still present is returned.
    /// </summary>
    public Scene? GetLoaded(string name)
    {
        for (var i = 0; i < _loaded.Count; i++)
            if (_loaded[i].Name == name) return _loaded[i];
        return null;
    }

    internal Scene CreationTarget
    {
        get
        {
            if (_targets.Count > 0) return _targets.Peek();
            // Reading this can create a scene: with no build running and no active scene, an empty
            // "Untitled" one is made and becomes active.
            return ActiveScene ??= CreateEmpty("Untitled");
        }
    }

    /// <summary>Makes a new, loaded, empty scene the active one (tests and tools build into it).</summary>
    public Scene CreateEmpty(string name)
    {
        var scene = new Scene(name, _nextHandle++) { IsLoaded = true };
        _loaded.Add(scene);
        ActiveScene = scene;
        return scene;
    }

    /// <summary>
    /// The result tells the caller whether a target was pushed, and so whether a matching PopTarget
    /// is due; a null target leaves the stack alone.
    /// </summary>
    internal bool PushTarget(Scene? target)
    {
        if (target is null) return false;
        _targets.Push(target);
        return true;
    }

    internal void PopTarget() => _targets.Pop();

    public LoadOperation LoadAsync(string name, LoadMode mode = LoadMode.Single)
    {
        var op = new LoadOperation(name, mode);
        // An unknown name gives an operation that is already done and failed and never enters the
        // queue, so code polling IsDone does not hang.
        if (!_builders.ContainsKey(name))
        {
            Log.Error($"Scene \"{name}\" is not registered; the current scenes keep running");
            op.Failed = true;
            op.IsDone = true;
            op.Progress = 0f;
            return op;
        }
        _queue.Add(op);
        return op;
    }

    /// <summary>Steps the head of the load queue; called at the start of each frame.</summary>
    internal void Step()
    {
        if (_queue.Count == 0) return;
        var op = _queue[0];
        // One stage per call: the first gives 0.3, the second 0.6, the third builds at 0.9, and
        // the fourth is the earliest that can activate.
        switch (op.Stage)
        {
            case 0:
                op.Progress = 0.3f;
                op.Stage = 1;
                break;
            case 1:
                op.Progress = 0.6f;
                op.Stage = 2;
                break;
            case 2:
                op.Scene = Build(op.SceneName);
                op.Progress = 0.9f;
                op.Stage = 3;
                break;
            default:
                // While activation is held back the operation stays at the head, so the loads
                // queued behind it wait too.
                if (!op.AllowSceneActivation) break;
                _queue.RemoveAt(0);
                Activate(op);
                break;
        }
    }

    private Scene Build(string name)
    {
        var scene = new Scene(name, _nextHandle++);
        using (_world.Lifecycle.BeginBuild(scene))
        {
            // An exception is logged and the load goes on with the objects made up to that point.
            try { _builders[name](scene); }
            catch (Exception e) { Log.Error($"Building scene \"{name}\" failed: {e}"); }
        }
        return scene;
    }

    private void Activate(LoadOperation op)
    {
        var scene = op.Scene!;
        if (op.Mode == LoadMode.Single)
        {
            // Walks backwards because Unload removes entries from this list.
            for (var i = _loaded.Count - 1; i >= 0; i--)
                if (_loaded[i] != Persistent) Unload(_loaded[i]);
        }
        // IsLoaded must be set before WakeScene, since IsLive is false for objects of a scene that
        // is not loaded. The active scene is also chosen first, so objects that hooks create
        // outside a build land in the new scene.
        scene.IsLoaded = true;
        _loaded.Add(scene);
        if (op.Mode == LoadMode.Single || ActiveScene is null || ActiveScene.IsUnloaded) ActiveScene = scene;
        _world.Lifecycle.WakeScene(scene);
        op.Progress = 1f;
        op.IsDone = true;
        Log.Info($"Scene \"{scene.Name}\" loaded ({op.Mode})");
        op.Completed.Invoke();
    }

    /// <summary>Unloads a loaded scene now, destroying its objects.</summary>
    public void Unload(Scene scene)
    {
        if (scene == Persistent || !scene.IsLoaded) return;
        // Roots are gathered into their own list, so the loop stays valid if Destroy changes the
        // scene's object list.
        var roots = new List<SceneObject>();
        scene.GetRootObjects(roots);
        foreach (var o in roots) _world.Lifecycle.Destroy(o);
        scene.IsLoaded = false;
        scene.IsUnloaded = true;
        _loaded.Remove(scene);
        // The persistent scene is always in the list, so a count above 1 means another scene
        // remains, and the latest loaded one takes over.
        if (ActiveScene == scene) ActiveScene = _loaded.Count > 1 ? _loaded[^1] : null;
    }

    public void Unload(string name)
    {
        var scene = GetLoaded(name);
        if (scene is not null) Unload(scene);
    }

    internal void MoveToPersistent(SceneObject root) => MoveTree(root, Persistent);

    internal void MoveTree(SceneObject o, Scene to)
    {
        if (o.Scene == to) return;
        // Liveness is read before the move: a tree that goes from an unloaded scene to a loaded
        // one is woken, while one that was already live is not woken again.
        var wasLive = o.IsLive;
        MoveRecursive(o, to);
        if (!wasLive && o.IsLive) _world.Lifecycle.WakeObjectTree(o);
    }

    private static void MoveRecursive(SceneObject o, Scene to)
    {
        o.Scene.Release(o);
        o.Scene = to;
        // Moved objects go to the end of the target's order, each parent ahead of its children.
        to.Adopt(o);
        var children = o.Transform.Children;
        for (var i = 0; i < children.Count; i++) MoveRecursive(children[i].SceneObject, to);
    }

    /// <summary>
    /// Searches the persistent scene first, then the others in load order. It visits objects one by
    /// one until a match, so the cost grows with the number of objects.
    /// </summary>
    public T? FindFirst<T>() where T : class
    {
        for (var s = 0; s < _loaded.Count; s++)
        {
            var objects = _loaded[s].Objects;
            for (var i = 0; i < objects.Count; i++)
            {
                var o = objects[i];
                if (!o.ActiveInHierarchy) continue;
                var c = o.GetComponent<T>();
                if (c is not null) return c;
            }
        }
        return null;
    }

    public void FindAll<T>(List<T> results) where T : class
    {
        for (var s = 0; s < _loaded.Count; s++)
        {
            var objects = _loaded[s].Objects;
            for (var i = 0; i < objects.Count; i++)
                if (objects[i].ActiveInHierarchy) objects[i].GetComponents(results);
        }
    }

    public SceneObject? FindObject(string name)
    {
        for (var s = 0; s < _loaded.Count; s++)
        {
            var objects = _loaded[s].Objects;
            for (var i = 0; i < objects.Count; i++)
                if (objects[i].Name == name && objects[i].ActiveInHierarchy) return objects[i];
        }
        return null;
    }
}
