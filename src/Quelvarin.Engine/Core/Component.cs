using System.Collections;

namespace Quelvarin.Engine.Core;

/// <summary>
/// Behaviour attached to a scene object. The engine calls the hooks in this order:
/// creation, enabled/disabled, first frame, physics step (then trigger and contact
/// callbacks), per frame, after all frame updates, and app pause/focus/quit and destroy.
/// A component on an inactive object gets no calls.
/// </summary>
public abstract class Component : EngineObject
{
    private bool _enabled = true;
    private SceneObject? _sceneObject;

    internal bool Created;
    internal bool Running;
    internal bool Started;
    internal bool StartQueued;
    internal int FrameSlot = -1;
    internal int PhysicsSlot = -1;
    internal int AfterFrameSlot = -1;
    internal int RoutineCount;

    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException("Component is not attached.");
    public Transform Transform => SceneObject.Transform;
    public string Name => SceneObject.Name;
    public World World => SceneObject.World;

    /// <summary>Whether the component itself is switched on (its object may still be inactive).</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value || IsDestroyed) return;
            _enabled = value;
            World.Lifecycle.RefreshRunning(this);
        }
    }

    /// <summary>Enabled and on an object that is active in a live scene.</summary>
    public bool IsActiveAndEnabled => Running;

    internal void Bind(SceneObject owner) => _sceneObject = owner;

    /// <summary>A field-for-field copy with no owner and no lifecycle state yet (see <see cref="ObjectCloner"/>).</summary>
    internal Component CopyUnbound()
    {
        var copy = (Component)MemberwiseClone();
        copy._sceneObject = null;
        copy.IsDestroyed = false;
        copy.Created = copy.Running = copy.Started = copy.StartQueued = false;
        copy.FrameSlot = copy.PhysicsSlot = copy.AfterFrameSlot = -1;
        copy.RoutineCount = 0;
        return copy;
    }

    /// <summary>Called on a fresh copy before it joins its object, to drop state that must not be shared with the original.</summary>
    protected internal virtual void OnCloned() { }

    internal bool ShouldRun => _enabled && !IsDestroyed && Created && SceneObject.IsLive;

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnabled() { }
    protected internal virtual void OnDisabled() { }
    protected internal virtual void OnFirstFrame() { }
    protected internal virtual void OnPhysicsStep() { }
    protected internal virtual void OnFrame() { }
    protected internal virtual void OnAfterFrame() { }
    protected internal virtual void OnAppPause(bool paused) { }
    protected internal virtual void OnAppFocus(bool focused) { }
    protected internal virtual void OnAppQuit() { }
    protected internal virtual void OnDestroyed() { }

    /// <summary>Starts a timed routine owned by this component; it runs at once up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.Owner == this) routine.Stop();
    }

    public void StopAllRoutines() => World.Routines.StopAll(this);

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    public bool CompareTag(string tag) => SceneObject.Tag == tag;

    public override string ToString() => _sceneObject is null ? GetType().Name : $"{_sceneObject.Name} ({GetType().Name})";

    /// <summary>Destroys an object or a component now, or after <paramref name="delay"/> seconds of scaled time.</summary>
    public static void Destroy(EngineObject? target, float delay = 0f)
    {
        if (target is null || target.IsDestroyed) return;
        var world = target switch
        {
            SceneObject o => o.World,
            Component c => c.World,
            _ => World.Current,
        };
        if (world is null) return;
        if (delay > 0f) world.Lifecycle.DestroyLater(target, delay);
        else world.Lifecycle.Destroy(target);
    }

    /// <summary>Finds the first component of type T on an active object in the loaded scenes.</summary>
    public static T? FindFirst<T>() where T : class => World.Current?.Scenes.FindFirst<T>();
}
