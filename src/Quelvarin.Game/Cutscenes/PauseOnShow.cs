using Quelvarin.Engine.Audio;
using Quelvarin.Engine.Core;

namespace Quelvarin.Game.Cutscenes;

/// <summary>
/// On a panel: while it is shown the game is all but stopped (time scale 0.0001) and the sound is
/// paused. Panels may nest: the time scale from before the first one returns when the last one
/// hides, and a resume without a pause changes nothing.
/// </summary>
public sealed class PauseOnShow : Component
{
    public const float PausedTimeScale = 0.0001f;

    /// <summary>The time scale from before the pause (the outermost panel's, when panels nest).</summary>
    public float currentTimeScale;

    private bool _pausing;

    protected override void OnEnabled() => PauseApp(true);

    protected override void OnDisabled()
    {
        if (!World.IsDisposed) PauseApp(false);
    }

    public void PauseApp(bool state)
    {
        if (state == _pausing) return;
        _pausing = state;
        var stack = PauseStack.Of(World);
        var clock = World.Clock;
        if (state)
        {
            if (stack.Depth == 0) stack.Saved = clock.TimeScale;
            stack.Depth++;
            currentTimeScale = stack.Saved;
            World.GetOrAddSystem<AudioSystem>().Paused = true;
            clock.TimeScale = PausedTimeScale;
            return;
        }
        stack.Depth--;
        if (stack.Depth > 0) return;
        stack.Depth = 0;
        World.GetOrAddSystem<AudioSystem>().Paused = false;
        clock.TimeScale = stack.Saved;
    }

    /// <summary>The pauses open in one world, shared by its panels.</summary>
    private sealed class PauseStack
    {
        public int Depth;
        public float Saved = 1f;

        public static PauseStack Of(World world)
        {
            var s = world.GetService<PauseStack>();
            if (s is null)
            {
                s = new PauseStack();
                world.SetService(s);
            }
            return s;
        }
    }
}
