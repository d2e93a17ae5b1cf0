/*
 * The constructor builds the Harness, loads the scene and runs frames until the dialogue starts,
 * so a test begins at a known point. The properties look up the current singletons on each read
 * and assume they exist, which holds once the constructor has returned. The fixture owns the
 * harness and disposes it.
 */
using System.Numerics;
using Quelvarin.Content.Missions;
using Quelvarin.Content.Missions.Level1;
using Quelvarin.Engine.Audio;
using Quelvarin.Engine.Hosting;
using Quelvarin.Engine.Sequencing;
using Quelvarin.Game.Core;
using Quelvarin.Game.Cutscenes;
using Quelvarin.Game.Guidance;

namespace Quelvarin.Content.Tests.Staging;

/// <summary>Level1 loaded headless (optionally with the autopilot) up to the start of its briefing, with what the staging built at hand.</summary>
internal sealed class FirstDiveFixture : IDisposable
{
    public readonly Harness H;

    /// <summary>
    /// The optional prepare callback runs last in the world's setup but before the scene loads, so
    /// services it sets are in place when the staging looks for them.
    /// </summary>
    public FirstDiveFixture(bool autoplay, Action<Engine.Core.World>? prepare = null)
    {
        H = new Harness(w =>
        {
            GameScenes.RegisterAll(w);
            w.SetService(new GameLaunch(Autoplay: autoplay));
            prepare?.Invoke(w);
        });
        H.Load(Level1Scene.Name);
        Assert.True(H.RunUntil(() => DialogueManager.Instance is { isDialoging: true }, 600), "the briefing did not start");
    }

    public GameManager Manager => GameManager.Instance!;
    public UIManager Ui => UIManager.Instance!;
    public TimelineManager Cutscenes => TimelineManager.Instance!;
    public DialogueManager Dialogue => DialogueManager.Instance!;
    public Vector3 DiverPosition => Manager.Player!.Transform.Position;

    public Level1Staging.Result Staged => H.World.GetService<Level1Staging.Result>()!;

    public Vector3 StartPosition => Staged.PlayerStart.Position;

    /// <summary>
    /// Null until the music source exists and has a clip, so tests can compare it without a check
    /// of their own.
    /// </summary>
    public AudioClip? Music => Game.Cutscenes.SplashBGMusic.Instance?.bgAudioSource?.Clip;

    public void Dispose() => H.Dispose();
}
