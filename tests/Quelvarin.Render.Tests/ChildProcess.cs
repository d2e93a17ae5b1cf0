using System.Diagnostics;
using System.Text;

namespace Quelvarin.Render.Tests;

/// <summary>Runs a .NET program from the test output folder on the test display and collects its output.</summary>
public static class ChildProcess
{
    public static string OutputDir => AppContext.BaseDirectory;

    /// <summary>A fresh folder under the test output for one run's files (kept for inspection).</summary>
    public static string RunFolder(string name)
    {
        var dir = Path.Combine(OutputDir, "render-output", name);
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
        Directory.CreateDirectory(dir);
        return dir;
    }

    public static (int Code, string Output) Run(string display, string assembly, params string[] args) =>
        RunWith(null, display, assembly, args);

    /// <summary>
    /// Runs with extra environment variables for the child only (tests run in parallel; the
    /// process's own stay untouched). A run whose window could not reach the display (a heavily
    /// loaded machine refuses a connection now and then) is tried again, up to three times in all.
    /// </summary>
    public static (int Code, string Output) RunWith(IReadOnlyDictionary<string, string?>? environment, string display, string assembly, params string[] args)
    {
        var result = RunOnce(environment, display, assembly, args);
        for (var attempt = 1; attempt < 3 && result.Code != 0 && result.Output.Contains("Failed to open display", StringComparison.Ordinal); attempt++)
            result = RunOnce(environment, display, assembly, args);
        return result;
    }

    private static (int Code, string Output) RunOnce(IReadOnlyDictionary<string, string?>? environment, string display, string assembly, string[] args)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = OutputDir,
        };
        psi.ArgumentList.Add(Path.Combine(OutputDir, assembly));
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        if (environment is not null)
            foreach (var (name, value) in environment) psi.Environment[name] = value;
        var output = new StringBuilder();
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("dotnet did not start.");
        p.OutputDataReceived += (_, e) => { lock (output) output.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { lock (output) output.AppendLine(e.Data); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(true);
            throw new TimeoutException($"{assembly} did not finish within 2 minutes:\n{output}");
        }
        p.WaitForExit();
        lock (output) return (p.ExitCode, output.ToString());
    }
}
