using Quelvarin.Content.Ads;
using Quelvarin.Content.Missions;
using Quelvarin.Engine.Hosting;
using Quelvarin.Engine.Input;
using Quelvarin.Engine.Services.Ads;
using Quelvarin.Engine.Storage;
using Quelvarin.Game.Ads;
using Quelvarin.Game.Core;
using Quelvarin.Game.Cutscenes;
using Quelvarin.Game.Guidance;

namespace Quelvarin.Content.Tests.Ads;

/// <summary>The first dive's intro skipped with the keys while the ad side runs: the skip's video comes up over the cutscene.</summary>
public sealed class SkippedIntroAdTests
{
    [Fact]
    public void Esc_on_the_skip_video_closes_it_without_asking_to_skip_again_and_the_dive_goes_on()
    {
        using var h = new Harness(w => GameScenes.RegisterAll(w));
        h.World.MakeCurrent();
        Preferences.SetInt(PrefKeys.ShowAds, 1);
        var first = new ScriptedAdNetwork("First").Always(AdFormat.RewardedInterstitial, true).Always(AdFormat.Rewarded, true);
        using (h.World.Lifecycle.BeginBuild(h.World.Scenes.Persistent))
            AdServices.Build(h.World, first, new ScriptedAdNetwork("Second"));
        h.RunSeconds(3.5f);
        var screen = h.Find<SampleAdScreen>()!;
        h.Load(Level1Scene.Name);
        Assert.True(h.RunUntil(() => DialogueManager.Instance is { isDialoging: true }, 300));
        for (var i = 0; i < 20 && DialogueManager.Instance!.isDialoging; i++)
        {
            h.Press(KeyCode.Return);
            h.Step();
            h.Step();
        }
        var cutscenes = TimelineManager.Instance!;
        Assert.True(h.RunUntil(() => cutscenes.IsTimelinePlaying, 60));

        Press(h, KeyCode.Escape, "Cancel");
        Press(h, KeyCode.Return, "Submit");
        Assert.NotNull(screen.Shown);
        // The question closes under the video and gives back the time it found; play stays stopped until the video ends.
        h.RunSeconds(1f);
        Assert.Equal(0f, h.World.Clock.TimeScale);
        Assert.True(cutscenes.IsTimelinePlaying);
        Press(h, KeyCode.Escape, "Cancel");
        Assert.Null(screen.Shown);
        Assert.False(cutscenes.timelineSkipPanelBg!.SceneObject.ActiveSelf, "the Esc that closed the video also asked to skip again");
        Assert.True(h.RunUntil(() => !cutscenes.IsTimelinePlaying, 60 * 3), "the cutscene did not end after the video");
        Assert.Equal(1f, h.World.Clock.TimeScale);
    }

    // As the window host reports a key: the key and its named button in the same frame.
    private static void Press(Harness h, KeyCode key, string button)
    {
        h.Press(key);
        h.SetButton(button, true);
        h.Step();
        h.SetButton(button, false);
        h.Step();
    }
}
