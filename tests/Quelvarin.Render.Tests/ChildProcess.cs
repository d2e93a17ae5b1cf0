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

    /// <summary>Runs with extra environment variables for the child only (tests run in parallel; the process's own stay untouched).</summary>
    public static (int Code, string Output) RunWith(IReadOnlyDictionary<string, string?>? environment, string display, string assembly, params string[] args)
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
