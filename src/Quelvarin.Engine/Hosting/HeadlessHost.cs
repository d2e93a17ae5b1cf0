using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.Hosting;

/// <summary>The frame loop with no window, drawing or audio, at a fixed frame time.</summary>
public static class HeadlessHost
{
    /// <summary>Runs until the frame budget is spent or the game asks to quit; returns frames run.</summary>
    public static int Run(World world, int frames, float frameTime = 1f / 60f, Func<bool>? stop = null, IInputSource? input = null)
    {
        var loop = new FrameLoop(world, input);
        while (loop.Frames < frames && (stop is null || !stop()) && loop.RunFrame(frameTime)) { }
        loop.Finish();
        return loop.Frames;
    }
}
