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

    /// <summary>Runs <paramref name="action"/> and fails the test, rather than hanging the run, when it never returns.</summary>
    public static T Bounded<T>(Func<T> action)
    {
        var task = Task.Run(action);
        Assert.True(task.Wait(TimeSpan.FromSeconds(20)), "the call blocked");
        return task.Result;
    }
}
