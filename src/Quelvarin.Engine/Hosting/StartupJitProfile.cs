using System.Runtime;
using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.Hosting;

/// <summary>
/// Multi-core JIT for start-up: a run records the methods it compiled in a profile kept in the data
/// folder, and the next start compiles them on background cores ahead of the main thread, which
/// then finds most of the first scene's code ready. A missing, stale or damaged profile only costs
/// that head start (the runtime checks it and records a fresh one).
/// </summary>
public static class StartupJitProfile
{
    public const string FileName = "startup.jitprofile";

    /// <summary>Call first thing in the process, before the world and its scenes are built.</summary>
    public static void Start(string folder)
    {
        try
        {
            ProfileOptimization.SetProfileRoot(folder);
            ProfileOptimization.StartProfile(FileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Warning($"Start-up JIT profile not used ({e.Message}); the game starts without it");
        }
    }
}
