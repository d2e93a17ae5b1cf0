using Quelvarin.Content.Exploration;

namespace Quelvarin.Content.Audio;

/// <summary>
/// Synthesizes the themes and the shared sound effects on pool threads while a mission loads, so
/// the first breath, alarm or sonar ping in play does not build its clip (tens of milliseconds and
/// a hundred kilobytes) on the frame that plays it, nor the opening cutscene the exploration theme
/// (over a minute of music). The effects come first and the two themes each render on a thread of
/// their own beside them: the mission's build hands its sources the effects, and the briefing's
/// music starts as soon as its theme is ready, without the load waiting for it. Clips are made once
/// per process.
/// </summary>
public static class SoundWarmUp
{
    private static int s_started;

    public static void Start()
    {
        if (Interlocked.Exchange(ref s_started, 1) == 1) return;
        ThreadPool.QueueUserWorkItem(static _ => Effects());
        ThreadPool.QueueUserWorkItem(static _ => _ = Music.MenuTheme);
        ThreadPool.QueueUserWorkItem(static _ => _ = Music.ExplorationTheme);
    }

    /// <summary>Builds every shared clip now (thread-safe: each is made once, whoever asks first).</summary>
    public static void Run()
    {
        Effects();
        _ = Music.MenuTheme;
        _ = Music.ExplorationTheme;
    }

    private static void Effects()
    {
        _ = GameSounds.UnderwaterDrone;
        _ = GameSounds.BoatIdle;
        _ = GameSounds.ButtonClick;
        _ = GameSounds.OxygenAlarm;
        _ = GameSounds.RegulatorInhale;
        _ = GameSounds.ExhaleBubbles;
        _ = GameSounds.DodgeWhoosh;
        _ = GameSounds.RingPassed;
        _ = GameSounds.HurtThud;
        _ = GameSounds.DeathSting;
        _ = GameSounds.WaterSplash;
        _ = ExplorationSounds.SonarPing;
        _ = ExplorationSounds.Shutter;
        _ = ExplorationSounds.CameraOpen;
    }
}
