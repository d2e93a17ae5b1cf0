using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.Animation;

/// <summary>
/// Steps every enabled animation controller in the animation phase of the frame, on scaled time.
/// IK solvers run in the same phase from their own system, which its order places after this one.
/// </summary>
public sealed class AnimationSystem : IWorldSystem<AnimationSystem>
{
    private readonly SteppingList<AnimationController> _controllers = new(32);

    private AnimationSystem() { }

    static int IWorldSystem<AnimationSystem>.Order => SystemOrder.Animation;

    static AnimationSystem IWorldSystem<AnimationSystem>.Create(World world) => new AnimationSystem();

    public int ControllerCount => _controllers.Count;

    internal void Add(AnimationController controller)
    {
        if (!_controllers.Contains(controller)) _controllers.Add(controller);
    }

    internal void Remove(AnimationController controller) => _controllers.Remove(controller);

    public void Step(WorldPhase phase, float deltaTime)
    {
        if (phase != WorldPhase.Animation) return;
        // Controllers enabled during this step wait for the next frame.
        var count = _controllers.BeginPass();
        try
        {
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
            _controllers.EndPass();
        }
    }
}
