/*
 * Starts an executable from the test output folder and collects its exit code and both output
 * streams. StartInfo builds the start settings from a name and arguments. Both Run overloads end
 * in the one taking a ProcessStartInfo, so a caller can also pass settings of its own for another
 * program.
 */
using System.Diagnostics;

namespace Quelvarin.Fuzz.Tests;

internal static class Processes
{
    /// <summary>The launcher of an executable built next to the tests.</summary>
    public static string Executable(string name) =>
        Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? name + ".exe" : name);

    public static ProcessStartInfo StartInfo(string name, params string[] args)
    {
        var info = new ProcessStartInfo(Executable(name), args)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        info.Environment["DOTNET_gcServer"] = "0";
        return info;
    }

    /// <summary>Runs to the end (a minute at most) and returns the exit code and both streams.</summary>
    public static (int Code, string Out, string Err) Run(string name, params string[] args) => Run(StartInfo(name, args));

    public static (int Code, string Out, string Err) Run(ProcessStartInfo info)
    {
        // Set again here because a caller's own settings may lack them, and reading StandardOutput
        // or StandardError throws without redirection.
        info.UseShellExecute = false;
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        using var p = Process.Start(info)!;
        // Both reads start before the wait: a child that fills a pipe nobody drains blocks on its
        // write and would not exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(1)))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail($"{info.FileName} did not exit");
        }
        #pragma warning disable RS0030 // a test helper bounding a call that might hang; no frame thread here
        return (p.ExitCode, stdout.Result, stderr.Result);
        #pragma warning restore RS0030
    }
}
