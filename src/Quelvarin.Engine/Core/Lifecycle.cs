/*
 * Moves components between dormant, running and destroyed, and keeps the per-frame lists in step.
 * Waking goes through Awaken, which creates a component once, then RefreshRunning, which acts only
 * when Running differs from ShouldRun: the component joins the lists or leaves them through Quiet.
 * A component running for the first time also waits in the pending starts, and hook passes skip it
 * until RunPendingStarts sets Started. Build scopes hold new objects back in a batch until the
 * outermost one closes. Destruction clears Running itself rather than going through
 * RefreshRunning.
 */
namespace Quelvarin.Engine.Core;

/// <summary>
/// Runs component hooks in the engine's order: creation and enable object by object in build
/// order, first frame before the first per-frame call, and the per-frame dispatch lists.
/// </summary>
public sealed class Lifecycle
{
    private static readonly Action<Component> s_frame = static c => c.OnFrame();
    private static readonly Action<Component> s_physics = static c => c.OnPhysicsStep();
    private static readonly Action<Component> s_afterFrame = static c => c.OnAfterFrame();

    private readonly World _world;
    private static readonly Action<Component, Exception> s_onError = static (c, e) => Log.Error($"{c} threw: {e}");
    private readonly SteppingList<Component> _frame = new(256, static c => ref c.FrameSlot);
    private readonly SteppingList<Component> _physics = new(256, static c => ref c.PhysicsSlot);
    private readonly SteppingList<Component> _afterFrame = new(256, static c => ref c.AfterFrameSlot);
    private readonly List<Component> _pendingStarts = new(256);
    private readonly List<SceneObject> _batch = new(256);
    private readonly List<DelayedDestroy> _delayed = new();
    private readonly List<Component> _scratch = new(64);
    /// <summary>
    /// Number of open build scopes; the batch wakes only when this returns to zero, so nested
    /// scopes wake with the outermost.
    /// </summary>
    private int _buildDepth;

    private struct DelayedDestroy
    {
        public EngineObject Target;
        public float Remaining;
    }

    internal Lifecycle(World world)
    {
        _world = world;
    }

    /// <summary>Objects created inside the returned scope stay dormant until it ends, then wake together.</summary>
    public IDisposable BeginBuild(Scene? target = null)
    {
        _buildDepth++;
        var scope = new BuildScope(this, _world.Scenes.PushTarget(target));
        return scope;
    }

    internal void Register(SceneObject o)
    {
        if (_buildDepth > 0)
        {
            o.PendingBuild = true;
            _batch.Add(o);
        }
    }

    private void EndBuild(bool popTarget)
    {
        if (popTarget) _world.Scenes.PopTarget();
        if (--_buildDepth > 0) return;
        if (_batch.Count == 0) return;
        var objects = _batch.ToArray();
        _batch.Clear();
        // The batch is already copied and cleared, so a hook that opens its own scope fills an
        // empty list. All flags drop before the first wake, so no hook sees a later object of this
        // batch still pending.
        foreach (var o in objects) o.PendingBuild = false;
        foreach (var o in objects) WakeObject(o);
    }

    /// <summary>Creation and enable for every component of one object, in order.</summary>
    internal void WakeObject(SceneObject o)
    {
        if (!o.IsLive) return;
        var comps = o.Components;
        // Liveness is read again on each turn, so a hook that deactivates or destroys the object
        // stops its remaining components from waking.
        for (var i = 0; i < comps.Count && o.IsLive; i++) Awaken(comps[i]);
    }

    internal void WakeObjectTree(SceneObject root)
    {
        var all = new List<SceneObject>();
        Collect(root, all);
        foreach (var o in all) WakeObject(o);
    }

    internal void WakeScene(Scene scene)
    {
        var objects = scene.Objects.ToArray();
        foreach (var o in objects) WakeObject(o);
    }

    internal void Awaken(Component c)
    {
        if (c.IsDestroyed || !c.SceneObject.IsLive) return;
        if (!c.Created)
        {
            // Set before the hook, so a nested wake cannot create twice and a throwing OnCreate is
            // not retried.
            c.Created = true;
            try { c.OnCreate(); }
            catch (Exception e) { s_onError(c, e); }
        }
        // If OnCreate switched the component off, ShouldRun and Running are both false here, and
        // OnEnabled is not called.
        RefreshRunning(c);
    }

    internal void RefreshRunning(Component c)
    {
        if (!c.Created)
        {
            // Enabling before creation simply waits for the object to wake.
            return;
        }
        var should = c.ShouldRun;
        if (should == c.Running) return;
        // Updated before any hook runs, so an OnEnabled that sets Enabled to false re-enters, sees
        // Running true and leaves the lists at once.
        c.Running = should;
        if (should)
        {
            var hooks = HookTable.For(c.GetType());
            if ((hooks & HookTable.Hooks.Frame) != 0) _frame.Add(c);
            if ((hooks & HookTable.Hooks.Physics) != 0) _physics.Add(c);
            if ((hooks & HookTable.Hooks.AfterFrame) != 0) _afterFrame.Add(c);
            // Started is not reset when a component is disabled, so toggling does not repeat
            // OnFirstFrame; StartQueued prevents a second entry when toggling happens before the
            // first frame.
            if (!c.Started && !c.StartQueued)
            {
                c.StartQueued = true;
                _pendingStarts.Add(c);
            }
            try { c.OnEnabled(); }
            catch (Exception e) { s_onError(c, e); }
        }
        else
        {
            // Disabling just the component leaves its routines running.
            if (!c.SceneObject.IsLive || c.IsDestroyed) _world.Routines.StopAll(c);
            Quiet(c);
        }
    }

    /// <summary>Called when an object's own flag or its parent changed; wakes or sleeps the subtree.</summary>
    internal void HierarchyActivityChanged(SceneObject o, bool wasActive)
    {
        if (o.ActiveInHierarchy == wasActive || o.PendingBuild) return;
        _scratch.Clear();
        o.GetComponentsInChildren(_scratch, includeInactive: true);
        // Copied because hooks below can change activity and re-enter this method, which clears
        // and refills _scratch.
        var list = _scratch.ToArray();
        _scratch.Clear();
        if (o.IsLive)
        {
            foreach (var c in list) Awaken(c);
        }
        else
        {
            foreach (var c in list)
            {
                _world.Routines.StopAll(c); // even a disabled component's routines end with its object
                RefreshRunning(c);
            }
        }
    }

    internal void RunPendingStarts()
    {
        // Count is re-read, so a component enabled by another's OnFirstFrame starts in this same
        // call.
        for (var i = 0; i < _pendingStarts.Count; i++)
        {
            var c = _pendingStarts[i];
            // Cleared before the Running test: a component disabled while waiting is dropped
            // unstarted, and its next enable can queue it again.
            c.StartQueued = false;
            if (c.Started || !c.Running) continue;
            c.Started = true;
            try { c.OnFirstFrame(); }
            catch (Exception e) { s_onError(c, e); }
        }
        _pendingStarts.Clear();
    }

    internal bool HasPendingStarts => _pendingStarts.Count > 0;

    internal void RunPhysicsHooks() => Run(_physics, s_physics);
    internal void RunFrameHooks() => Run(_frame, s_frame);
    internal void RunAfterFrameHooks() => Run(_afterFrame, s_afterFrame);

    // Components may enable and disable each other during the pass; only those present when it
    // began and already past their first frame get the hook.
    private static void Run(SteppingList<Component> list, Action<Component> hook)
    {
        var n = list.BeginPass();
        try
        {
            for (var i = 0; i < n; i++)
            {
                var c = list[i];
                if (c is null || !c.Started) continue;
                try { hook(c); }
                catch (Exception e) { s_onError(c, e); }
            }
        }
        finally
        {
            list.EndPass();
        }
    }

    /// <summary>
    /// Unlike the per-frame passes this ignores Started, so components awaiting their first frame
    /// are called too. Running is tested at each turn, which skips those an earlier hook disabled.
    /// </summary>
    internal void Broadcast(Action<Component> hook)
    {
        foreach (var scene in _world.Scenes.LoadedScenes)
        {
            foreach (var o in scene.Objects.ToArray())
            {
                if (!o.ActiveInHierarchy) continue;
                foreach (var c in o.Components.ToArray())
                {
                    if (!c.Running) continue;
                    try { hook(c); }
                    catch (Exception e) { s_onError(c, e); }
                }
            }
        }
    }

    internal void Destroy(EngineObject target)
    {
        switch (target)
        {
            case SceneObject o: DestroyObject(o); break;
            case Component c: DestroyComponent(c, detach: true); break;
        }
    }

    internal void DestroyLater(EngineObject target, float delay) =>
        _delayed.Add(new DelayedDestroy { Target = target, Remaining = delay });

    internal void TickDelayed(float dt)
    {
        if (_delayed.Count == 0) return;
        // Walking backwards keeps RemoveAt from shifting unvisited entries, and entries that hooks
        // append are not ticked until the next call. With a delay of 1 and steps of 0.4, 0.6 then
        // 0.2 remain, and the third step destroys the target.
        for (var i = _delayed.Count - 1; i >= 0; i--)
        {
            var d = _delayed[i];
            d.Remaining -= dt;
            if (d.Remaining > 0f && !d.Target.IsDestroyed)
            {
                // The entry is a struct, so the reduced time must be written back.
                _delayed[i] = d;
                continue;
            }
            _delayed.RemoveAt(i);
            if (!d.Target.IsDestroyed) Destroy(d.Target);
        }
    }

    private void DestroyObject(SceneObject o)
    {
        if (o.IsDestroyed) return;
        var all = new List<SceneObject>();
        Collect(o, all);
        // Everything goes quiet first, then destroyed hooks run, leaves before parents.
        foreach (var x in all)
            foreach (var c in x.Components)
                if (c.Running)
                {
                    _world.Routines.StopAll(c);
                    // Cleared by hand because ShouldRun can still be true: nothing is marked
                    // destroyed yet.
                    c.Running = false;
                    Quiet(c);
                }
        for (var i = all.Count - 1; i >= 0; i--)
        {
            var x = all[i];
            foreach (var c in x.Components.ToArray()) DestroyComponent(c, detach: false);
            x.IsDestroyed = true;
            x.Scene.Release(x);
        }
        o.Transform.DetachFromParent();
    }

    private static void Collect(SceneObject o, List<SceneObject> into)
    {
        // Parents go in before their children: A with children B and C, and D under B, gives A, B,
        // D, C. DestroyObject walks that backwards.
        into.Add(o);
        var children = o.Transform.Children;
        for (var i = 0; i < children.Count; i++) Collect(children[i].SceneObject, into);
    }

    private void DestroyComponent(Component c, bool detach)
    {
        if (c.IsDestroyed) return;
        if (c.Running)
        {
            c.Running = false;
            Quiet(c);
        }
        _world.Routines.StopAll(c);
        // Marked before the hook, so a Destroy call inside OnDestroyed returns at once. Components
        // that were never created get no OnDestroyed.
        c.IsDestroyed = true;
        if (c.Created)
        {
            try { c.OnDestroyed(); }
            catch (Exception e) { s_onError(c, e); }
        }
        if (detach) c.SceneObject.RemoveComponent(c);
    }

    /// <summary>Takes a component that just stopped running out of the dispatch lists and tells it.</summary>
    private void Quiet(Component c)
    {
        // Removal precedes OnDisabled, so a hook that re-enables the component adds it back
        // afterwards instead of having that entry removed.
        _frame.Remove(c);
        _physics.Remove(c);
        _afterFrame.Remove(c);
        try { c.OnDisabled(); }
        catch (Exception e) { s_onError(c, e); }
    }

    private sealed class BuildScope(Lifecycle owner, bool popTarget) : IDisposable
    {
        private bool _done;

        public void Dispose()
        {
            // A second Dispose must not lower the build depth again, or an outer scope's batch
            // would wake early.
            if (_done) return;
            _done = true;
            owner.EndBuild(popTarget);
        }
    }
}
