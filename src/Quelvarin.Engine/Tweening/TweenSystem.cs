using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.Tweening;

/// <summary>
/// Steps every tween of a world in the animation phase, on scaled time or, per tween, on real time.
/// Finished and killed tweens go back to a pool, so steady use makes no garbage.
/// </summary>
public sealed class TweenSystem : IWorldSystem<TweenSystem>
{
    private readonly World _world;
    private readonly List<TweenState> _active = new(64);
    private readonly Stack<TweenState> _pool = new(64);
    private int _busy;

    private TweenSystem(World world) => _world = world;

    static int IWorldSystem<TweenSystem>.Order => SystemOrder.Tweens;

    static TweenSystem IWorldSystem<TweenSystem>.Create(World world) => new TweenSystem(world);

    /// <summary>Tweens not yet killed (finished ones kept for replay included).</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _active.Count; i++)
                if (_active[i].Alive) n++;
            return n;
        }
    }

    public int PooledCount => _pool.Count;

    public void Step(WorldPhase phase, float deltaTime)
    {
        if (phase != WorldPhase.Animation) return;
        var scaled = deltaTime;
        var unscaled = _world.Clock.UnscaledDeltaTime;
        _busy++;
        try
        {
            // Tweens made by callbacks during this loop start on the next frame.
            var count = _active.Count;
            for (var i = 0; i < count; i++)
            {
                var s = _active[i];
                if (!s.Alive) continue;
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
        if (--_busy == 0) Compact();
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
        if (_busy == 0) Compact();
    }

    private void Compact()
    {
        var w = 0;
        for (var r = 0; r < _active.Count; r++)
        {
            var s = _active[r];
            if (s.Alive)
            {
                _active[w++] = s;
                continue;
            }
            s.Reset();
            _pool.Push(s);
        }
        if (w < _active.Count) _active.RemoveRange(w, _active.Count - w);
    }

    /// <summary>Runs an action on every live tween with this id; returns how many there were.</summary>
    internal int ForEachWithId(string id, Action<Tween> action)
    {
        var n = 0;
        _busy++;
        try
        {
            // Index loop over a live count: actions may kill tweens or start new ones.
            for (var i = 0; i < _active.Count; i++)
            {
                var s = _active[i];
                if (!s.Alive || !string.Equals(s.Id, id, StringComparison.Ordinal)) continue;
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
        _busy++;
        for (var i = 0; i < _active.Count; i++)
        {
            var s = _active[i];
            if (!s.Alive) continue;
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
        for (var i = 0; i < _active.Count; i++)
        {
            var s = _active[i];
            if (s.Alive && s.Playing && !s.Completed && string.Equals(s.Id, id, StringComparison.Ordinal)) return true;
        }
        return false;
    }
}
