using Quelvarin.Content.Exploration;

namespace Quelvarin.Content.Audio;

/// <summary>
/// Synthesizes the themes and the shared sound effects on a pool thread while a mission loads, so
/// the first breath, alarm or sonar ping in play does not build its clip (tens of milliseconds and
/// a hundred kilobytes) on the frame that plays it, nor the opening cutscene the exploration theme
/// (over a minute of music). The menu theme comes first: the briefing's music starts as soon as it
/// is ready, without the load waiting for it. Clips are made once per process.
/// </summary>
public static class SoundWarmUp
{
    private static int s_started;

    public static void Start()
    {
        if (Interlocked.Exchange(ref s_started, 1) == 1) return;
        ThreadPool.QueueUserWorkItem(static _ => Run());
    }

    /// <summary>Builds every shared clip now (thread-safe: each is made once, whoever asks first).</summary>
    public static void Run()
    {
        _ = Music.MenuTheme;
        _ = Music.ExplorationTheme;
        _ = GameSounds.UnderwaterDrone;
        _ = GameSounds.RegulatorInhale;
        _ = GameSounds.ExhaleBubbles;
        _ = GameSounds.DodgeWhoosh;
        _ = GameSounds.RingPassed;
        _ = GameSounds.OxygenAlarm;
        _ = GameSounds.HurtThud;
        _ = GameSounds.DeathSting;
        _ = GameSounds.ButtonClick;
        _ = GameSounds.WaterSplash;
        _ = GameSounds.BoatIdle;
        _ = ExplorationSounds.SonarPing;
        _ = ExplorationSounds.Shutter;
        _ = ExplorationSounds.CameraOpen;
    }
}
