using Quelvarin.Engine.Core;
using Quelvarin.Game.Cutscenes;
using Quelvarin.Game.Guidance;

namespace Quelvarin.Render.Tests.Staging;

/// <summary>
/// Brings the first dive to a fixed moment for a screenshot, whatever the window's frame times:
/// "dialogue" holds the briefing once its first line is typed; "cutscene" hurries through the
/// briefing and holds the opening cutscene two seconds in.
/// </summary>
public sealed class StagingProbe(World world, string mode) : IWorldSystem
{
    public const float CutsceneTime = 2f;

    public void Step(WorldPhase phase, float deltaTime)
    {
        if (phase != WorldPhase.Present) return;
        var talk = DialogueManager.Instance;
        if (mode == "dialogue")
        {
            if (talk is { isDialoging: true, LineTyped: true }) world.Clock.TimeScale = 0f;
            return;
        }
        if (talk is { isDialoging: true })
        {
            talk.DisplayNextSentence();
            return;
        }
        var cutscenes = TimelineManager.Instance;
        var intro = cutscenes?.playableDirector;
        if (cutscenes is null || intro is null || !intro.IsGraphValid || intro.Speed == 0f) return;
        intro.JumpTo(CutsceneTime);
        cutscenes.CustomPause(0);
    }
}
