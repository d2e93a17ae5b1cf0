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
        var n = FreeDisplayNumber();
        Display = $":{n}";
        _xvfb = Process.Start(new ProcessStartInfo(xvfb, $"{Display} -screen 0 1280x720x24 -nolisten tcp -noreset")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        }) ?? throw new InvalidOperationException("Xvfb did not start.");
        _xvfb.ErrorDataReceived += (_, _) => { };
        _xvfb.BeginErrorReadLine();
        _xvfb.BeginOutputReadLine();
        var socket = $"/tmp/.X11-unix/X{n}";
        var deadline = Stopwatch.StartNew();
        while (!File.Exists(socket))
        {
            if (_xvfb.HasExited) throw new InvalidOperationException($"Xvfb exited with code {_xvfb.ExitCode}.");
            if (deadline.Elapsed > TimeSpan.FromSeconds(10)) throw new InvalidOperationException("Xvfb did not open its socket within 10 s.");
            _xvfb.WaitForExit(50); // waits on the server process, not a sleep
        }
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

    private static int FreeDisplayNumber()
    {
        for (var n = 99; n < 400; n++)
            if (!File.Exists($"/tmp/.X{n}-lock") && !File.Exists($"/tmp/.X11-unix/X{n}")) return n;
        throw new InvalidOperationException("No free X display number.");
    }

    public void Dispose()
    {
        if (_xvfb is null || _xvfb.HasExited) return;
        _xvfb.Kill();
        _xvfb.WaitForExit(5000);
        _xvfb.Dispose();
    }
}
