using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.Animation;

/// <summary>
/// Steps every enabled animation controller in the animation phase of the frame, on scaled time.
/// IK solvers run in the same phase from their own system, which is always registered after this one.
/// </summary>
public sealed class AnimationSystem : IWorldSystem<AnimationSystem>
{
    private readonly List<AnimationController?> _controllers = new(32);
    private bool _stepping;
    private bool _holes;

    private AnimationSystem() { }

    static int IWorldSystem<AnimationSystem>.Order => SystemOrder.Animation;

    static AnimationSystem IWorldSystem<AnimationSystem>.Create(World world) => new AnimationSystem();

    public int ControllerCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _controllers.Count; i++) if (_controllers[i] is not null) n++;
            return n;
        }
    }

    internal void Add(AnimationController controller)
    {
        if (!_controllers.Contains(controller)) _controllers.Add(controller);
    }

    internal void Remove(AnimationController controller)
    {
        var i = _controllers.IndexOf(controller);
        if (i < 0) return;
        if (_stepping)
        {
            _controllers[i] = null;
            _holes = true;
        }
        else _controllers.RemoveAt(i);
    }

    public void Step(WorldPhase phase, float deltaTime)
    {
        if (phase != WorldPhase.Animation) return;
        _stepping = true;
        try
        {
            // Controllers enabled during this step wait for the next frame.
            var count = _controllers.Count;
            for (var i = 0; i < count; i++)
            {
                var c = _controllers[i];
                if (c is null) continue;
                try { c.Step(deltaTime); }
                catch (Exception e) { Log.Error($"Animation controller on '{c.Name}' failed: {e}"); }
            }
        }
        finally
        {
            _stepping = false;
            if (_holes)
            {
                _controllers.RemoveAll(static c => c is null);
                _holes = false;
            }
        }
    }
}
