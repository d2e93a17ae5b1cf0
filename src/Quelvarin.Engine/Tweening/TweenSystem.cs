using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.Tweening;

/// <summary>
/// Steps every tween of a world in the animation phase, on scaled time or, per tween, on real time.
/// Finished and killed tweens go back to a pool, so steady use makes no garbage.
/// </summary>
public sealed class TweenSystem : IWorldSystem<TweenSystem>
{
    private readonly World _world;
    private readonly SteppingList<TweenState> _active = new(64, static s => ref s.Slot);
    private readonly Stack<TweenState> _pool = new(64);
    // Killed during a pass; pooled when it ends, as the pass may still read them.
    private readonly List<TweenState> _dying = new(16);

    private TweenSystem(World world) => _world = world;

    static int IWorldSystem<TweenSystem>.Order => SystemOrder.Tweens;

    static TweenSystem IWorldSystem<TweenSystem>.Create(World world) => new TweenSystem(world);

    /// <summary>Tweens not yet killed (finished ones kept for replay included).</summary>
    public int ActiveCount => _active.Count;

    public int PooledCount => _pool.Count;

    public void Step(WorldPhase phase, float deltaTime)
    {
        if (phase != WorldPhase.Animation) return;
        var scaled = deltaTime;
        var unscaled = _world.Clock.UnscaledDeltaTime;
        // Tweens made by callbacks during this loop start on the next frame.
        var count = _active.BeginPass();
        try
        {
            for (var i = 0; i < count; i++)
            {
                var s = _active[i];
                if (s is null || !s.Alive) continue;
                if (s.OwnerGone)
                {
                    Kill(s);
                    continue;
                }
                s.Advance(s.Unscaled ? unscaled : scaled);
                if (s.Alive && s.Completed && s.AutoKill) Kill(s);
            }
        }
        finally
        {
            EndBusy();
        }
    }

    private void EndBusy()
    {
        _active.EndPass();
        if (_active.InPass) return;
        for (var i = 0; i < _dying.Count; i++) Recycle(_dying[i]);
        _dying.Clear();
    }

    private void Recycle(TweenState s)
    {
        s.Reset();
        _pool.Push(s);
    }

    internal Tween Create(TweenTarget kind, object? target, EngineObject? owner, float duration)
    {
        // Pooled bodies were reset when they were put back.
        var s = _pool.Count > 0 ? _pool.Pop() : new TweenState();
        s.Alive = true;
        s.Kind = kind;
        s.Target = target;
        s.Owner = owner;
        s.Duration = float.IsFinite(duration) && duration > 0f ? duration : 0f;
        _active.Add(s);
        return new Tween(s, this);
    }

    internal void Kill(TweenState s)
    {
        if (!s.Alive) return;
        s.Alive = false;
        s.Generation++;
        s.OnStart = null;
        s.OnComplete = null;
        _active.Remove(s);
        if (_active.InPass) _dying.Add(s);
        else Recycle(s);
    }

    /// <summary>Runs an action on every live tween with this id; returns how many there were.</summary>
    internal int ForEachWithId(string id, Action<Tween> action)
    {
        var n = 0;
        _active.BeginPass();
        try
        {
            // Reads the length each step: actions may kill tweens or start new ones, which are reached too.
            for (var i = 0; i < _active.Length; i++)
            {
                var s = _active[i];
                if (s is null || !s.Alive || !string.Equals(s.Id, id, StringComparison.Ordinal)) continue;
                n++;
                action(new Tween(s, this));
            }
        }
        finally
        {
            EndBusy();
        }
        return n;
    }

    /// <summary>Kills every tween bound to this object or to a component of it.</summary>
    public int KillTarget(SceneObject target)
    {
        var n = 0;
        _active.BeginPass();
        for (var i = 0; i < _active.Length; i++)
        {
            var s = _active[i];
            if (s is null || !s.Alive) continue;
            var bound = s.Owner == target || (s.Owner is Component c && c.SceneObject == target);
            if (!bound) continue;
            n++;
            Kill(s);
        }
        EndBusy();
        return n;
    }

    /// <summary>Whether any live tween with this id is playing.</summary>
    public bool IsPlaying(string id)
    {
        for (var i = 0; i < _active.Length; i++)
        {
            var s = _active[i];
            if (s is not null && s.Alive && s.Playing && !s.Completed && string.Equals(s.Id, id, StringComparison.Ordinal)) return true;
        }
        return false;
    }
}
