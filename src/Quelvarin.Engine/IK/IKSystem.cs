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
    private static readonly Func<IKSolver, int> s_order = static s => s.Order;
    private readonly SteppingList<IKSolver> _solvers = new(16);
    private bool _unsorted;

    private IKSystem() { }

    static int IWorldSystem<IKSystem>.Order => SystemOrder.IK;

    static IKSystem IWorldSystem<IKSystem>.Create(World world) => new IKSystem();

    public int SolverCount => _solvers.Count;

    internal void MarkUnsorted() => _unsorted = true;

    internal void Add(IKSolver solver)
    {
        if (_solvers.Contains(solver)) return;
        _solvers.Add(solver);
        solver.Attach(this);
        _unsorted = true;
    }

    internal void Remove(IKSolver solver) => _solvers.Remove(solver);

    public void Step(WorldPhase phase, float deltaTime)
    {
        if (phase != WorldPhase.Animation) return;
        // Stable by order: enabling order breaks ties.
        if (_unsorted && !_solvers.InPass)
        {
            _unsorted = false;
            _solvers.SortBy(s_order);
        }
        var count = _solvers.BeginPass();
        try
        {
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
            _solvers.EndPass();
        }
    }
}
