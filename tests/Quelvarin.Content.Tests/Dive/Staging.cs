using Quelvarin.Content.Missions;
using Quelvarin.Engine.Hosting;
using Quelvarin.Engine.Input;
using Quelvarin.Game.Cutscenes;
using Quelvarin.Game.Guidance;

namespace Quelvarin.Content.Tests.Dive;

/// <summary>Gets a test through the first dive's opening the way a player in a hurry would: Enter through the briefing, Esc and Enter to skip the cutscene.</summary>
internal static class Staging
{
    public static void ToTheDive(Harness h)
    {
        Assert.True(h.RunUntil(() => DialogueManager.Instance is { isDialoging: true }, 300), "the briefing did not start");
        for (var i = 0; i < 20 && DialogueManager.Instance!.isDialoging; i++)
        {
            h.Press(KeyCode.Return);
            h.Step();
            h.Step();
        }
        Assert.False(DialogueManager.Instance!.isDialoging);
        var cutscenes = TimelineManager.Instance!;
        Assert.True(h.RunUntil(() => cutscenes.IsTimelinePlaying, 60), "the intro did not start");
        h.Press(KeyCode.Escape);
        h.Step();
        h.Step();
        h.Press(KeyCode.Return);
        h.Step();
        Assert.True(h.RunUntil(() => !cutscenes.IsTimelinePlaying, 60), "the intro did not end after the skip");
    }

    /// <summary>Takes every ring of the first dive off the trail, in the order its objective names them.</summary>
    public static void HideEveryRing()
    {
        var objective = MissionObjective.Instance!;
        for (var i = 0; i <= ReefDiveTrail.RingCount; i++)
        {
            objective.Refresh();
            if (objective.Target is not { } ring) return;
            ring.SceneObject.SetActive(false);
        }
        Assert.Fail("the objective still names a ring after every ring was hidden");
    }
}
