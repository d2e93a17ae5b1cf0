using Quelvarin.Engine.Core;
using System.Diagnostics;

namespace Quelvarin.Game.Tests.Saves;

internal static class Fifo
{
    /// <summary>Puts a named pipe at <paramref name="path"/>; opening it for reading blocks until a writer comes.</summary>
    public static void Make(string path)
    {
        using var p = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    /// <summary>
    /// Runs <paramref name="action"/> on a thread of its own that runs the caller's world, and fails
    /// the test, rather than hanging the run, when it never returns.
    /// </summary>
    public static T Bounded<T>(Func<T> action)
    {
        var world = World.Running;
        T result = default!;
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            world.MakeCurrent();
            try { result = action(); }
            catch (Exception e) { failure = e; }
        }) { IsBackground = true };
        thread.Start();
        Assert.True(thread.Join(TimeSpan.FromSeconds(20)), "the call blocked");
        world.MakeCurrent(); // lent to the bounded call's thread; its frames run here again
        if (failure is not null) throw new InvalidOperationException("the bounded call failed", failure);
        return result;
    }
}
