using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.Hosting;

/// <summary>Runs the world's frame loop with no window, drawing or audio, at a fixed frame time.</summary>
public static class HeadlessHost
{
    /// <summary>Runs until the frame budget is spent or the game asks to quit; returns frames run.</summary>
    public static int Run(World world, int frames, float frameTime = 1f / 60f, Func<bool>? stop = null)
    {
        var run = 0;
        while (run < frames && !world.QuitRequested && (stop is null || !stop()))
        {
            world.Input.BeginFrame();
            world.Frame(frameTime);
            run++;
        }
        world.Quit();
        return run;
    }
}
