using System.Diagnostics;

namespace Quelvarin.Render.Tests;

/// <summary>
/// A display for the window tests: the session's own when DISPLAY is set, else a private Xvfb
/// server started here and stopped on dispose.
/// </summary>
public sealed class DisplayFixture : IDisposable
{
    private readonly Process? _xvfb;

    public DisplayFixture()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing))
        {
            Display = existing;
            return;
        }
        var xvfb = FindXvfb() ?? throw new InvalidOperationException("The window tests need a display: set DISPLAY or install Xvfb.");
        // Other test runs on the machine pick numbers the same way, so two servers may race for
        // one: the display is ours only once its lock file names our server; else try the next.
        for (var attempt = 0; ; attempt++)
        {
            var n = FreeDisplayNumber(attempt);
            var server = Start(xvfb, n);
            if (WaitUntilServing(server, n))
            {
                _xvfb = server;
                Display = $":{n}";
                return;
            }
            Stop(server);
            if (attempt == 10) throw new InvalidOperationException("Xvfb could not claim a display.");
        }
    }

    private static Process Start(string xvfb, int n)
    {
        var p = Process.Start(new ProcessStartInfo(xvfb, $":{n} -screen 0 1280x720x24 -nolisten tcp -noreset")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        }) ?? throw new InvalidOperationException("Xvfb did not start.");
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        p.BeginOutputReadLine();
        return p;
    }

    private static bool WaitUntilServing(Process server, int n)
    {
        var socket = $"/tmp/.X11-unix/X{n}";
        var deadline = Stopwatch.StartNew();
        while (deadline.Elapsed < TimeSpan.FromSeconds(10))
        {
            if (server.HasExited) return false;
            if (File.Exists(socket) && LockOwner(n) == server.Id) return true;
            server.WaitForExit(50); // waits on the server process, not a sleep
        }
        return false;
    }

    private static int? LockOwner(int n)
    {
        try { return int.TryParse(File.ReadAllText($"/tmp/.X{n}-lock").Trim(), out var pid) ? pid : null; }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }

    public string Display { get; }

    private static string? FindXvfb()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin").Split(':'))
        {
            var p = Path.Combine(dir, "Xvfb");
            if (File.Exists(p)) return p;
        }
        return File.Exists("/usr/bin/Xvfb") ? "/usr/bin/Xvfb" : null;
    }

    private static int FreeDisplayNumber(int attempt)
    {
        // Later attempts start further on, past numbers other runs are claiming right now.
        for (var n = 99 + attempt * 7 + Environment.ProcessId % 50; n < 600; n++)
            if (!File.Exists($"/tmp/.X{n}-lock") && !File.Exists($"/tmp/.X11-unix/X{n}")) return n;
        throw new InvalidOperationException("No free X display number.");
    }

    public void Dispose()
    {
        if (_xvfb is not null) Stop(_xvfb);
    }

    private static void Stop(Process server)
    {
        if (!server.HasExited)
        {
            server.Kill();
            server.WaitForExit(5000);
        }
        server.Dispose();
    }
}
