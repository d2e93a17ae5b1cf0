using Quelvarin.Engine.Animation;
using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.IK;

/// <summary>
/// Runs the enabled IK solvers in the animation phase. Its order puts it after the world's
/// <see cref="AnimationSystem"/>, so solvers see this frame's animated pose. Before solving, every
/// solver puts back the bones it changed last step that nothing else has written since (latest first).
/// </summary>
public sealed class IKSystem : IWorldSystem<IKSystem>
{
    private readonly List<IKSolver?> _solvers = new(16);
    private bool _stepping;
    private bool _holes;
    private bool _unsorted;

    private IKSystem() { }

    static int IWorldSystem<IKSystem>.Order => SystemOrder.IK;

    static IKSystem IWorldSystem<IKSystem>.Create(World world) => new IKSystem();

    public int SolverCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _solvers.Count; i++) if (_solvers[i] is not null) n++;
            return n;
        }
    }

    internal void MarkUnsorted() => _unsorted = true;

    internal void Add(IKSolver solver)
    {
        if (_solvers.Contains(solver)) return;
        _solvers.Add(solver);
        solver.Attach(this);
        _unsorted = true;
    }

    internal void Remove(IKSolver solver)
    {
        var i = _solvers.IndexOf(solver);
        if (i < 0) return;
        if (_stepping)
        {
            _solvers[i] = null;
            _holes = true;
        }
        else _solvers.RemoveAt(i);
    }

    public void Step(WorldPhase phase, float deltaTime)
    {
        if (phase != WorldPhase.Animation) return;
        if (_unsorted && !_stepping) Sort();
        _stepping = true;
        try
        {
            var count = _solvers.Count;
            for (var i = count - 1; i >= 0; i--) _solvers[i]?.RestorePose();
            for (var i = 0; i < count; i++)
            {
                var s = _solvers[i];
                if (s is null) continue;
                try { s.Run(deltaTime); }
                catch (Exception e) { Log.Error($"{s.GetType().Name} on '{s.Name}' failed: {e}"); }
            }
        }
        finally
        {
            _stepping = false;
            if (_holes)
            {
                _solvers.RemoveAll(static s => s is null);
                _holes = false;
            }
        }
    }

    // Stable insertion sort by order: enabling order breaks ties, and no comparer is allocated.
    private void Sort()
    {
        _unsorted = false;
        for (var i = 1; i < _solvers.Count; i++)
        {
            var s = _solvers[i];
            var key = s?.Order ?? int.MaxValue;
            var j = i - 1;
            while (j >= 0 && (_solvers[j]?.Order ?? int.MaxValue) > key)
            {
                _solvers[j + 1] = _solvers[j];
                j--;
            }
            _solvers[j + 1] = s;
        }
    }
}
