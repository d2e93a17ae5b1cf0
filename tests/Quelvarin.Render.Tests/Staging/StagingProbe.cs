using Quelvarin.Engine.Core;
using Quelvarin.Game.Cutscenes;
using Quelvarin.Game.Guidance;

namespace Quelvarin.Render.Tests.Staging;

/// <summary>
/// Brings the first dive to a fixed moment for a screenshot, whatever the window's frame times:
/// "dialogue" holds the briefing once its first line is typed; "cutscene" hurries through the
/// briefing and holds the opening cutscene two seconds in; "closing" skips the opening and holds
/// the closing cutscene two seconds in.
/// </summary>
public sealed class StagingProbe(World world, string mode) : IWorldSystem
{
    public const float CutsceneTime = 2f;
    /// <summary>Game seconds of the briefing before the held frame, past the close-up's blend.</summary>
    public const float CloseUpSettle = 2f;

    private bool _closingStarted;
    private bool _openingSkipped;
    private float _talking;

    public void Step(WorldPhase phase, float deltaTime)
    {
        if (phase != WorldPhase.Present) return;
        var talk = DialogueManager.Instance;
        if (mode == "dialogue")
        {
            // Held once the line is typed and the close-up camera has had its blend: on a loaded
            // machine a long frame can type the whole line before the camera arrives.
            if (talk is { isDialoging: true }) _talking += world.Clock.DeltaTime;
            if (talk is { isDialoging: true, LineTyped: true } && _talking >= CloseUpSettle) world.Clock.TimeScale = 0f;
            return;
        }
        if (talk is { isDialoging: true })
        {
            talk.DisplayNextSentence();
            return;
        }
        var cutscenes = TimelineManager.Instance;
        var playing = cutscenes?.playableDirector;
        if (cutscenes is null || playing is null || !playing.IsGraphValid || playing.Speed == 0f)
        {
            if (mode == "closing" && cutscenes is { IsTimelinePlaying: false } && playing is not null && !_closingStarted
                && world.GetService<Quelvarin.Content.Missions.Level1.Level1Staging.Result>() is { } staged)
            {
                _closingStarted = true;
                // The closing plays where the trail ends: the diver is put at the last ring first.
                var ring = Quelvarin.Content.Missions.ReefDiveTrail.RingPosition(Quelvarin.Content.Missions.ReefDiveTrail.RingCount - 1);
                Quelvarin.Game.Core.GameManager.Instance!.Player!.Transform.Position = ring;
                // In play the closing comes minutes after the opening; here it follows at once, while
                // the opening's long alert would still be up over the diver.
                Quelvarin.Game.Core.UIManager.Instance?.HideAlert();
                cutscenes.PlayFromTimelines(staged.Closing);
            }
            return;
        }
        if (mode == "closing" && !_closingStarted)
        {
            // Once: a skip jumps to just before the end, and a skip every frame would keep it there
            // whenever frames are shorter than that lead.
            if (!_openingSkipped) cutscenes.SkipCutscene();
            _openingSkipped = true;
            return;
        }
        playing.JumpTo(CutsceneTime);
        cutscenes.CustomPause(0);
    }
}
