using Quelvarin.Engine.Core;
using Quelvarin.Game.Cutscenes;

namespace Quelvarin.Content.Hud;

/// <summary>
/// Gives the screen one SKIP at a time: the in-play button (skip the mission) steps aside while a
/// cutscene plays or its own skip button shows, instead of fading out under it with the controls.
/// </summary>
public sealed class SkipButtonHandover : Component
{
    public SceneObject? PlaySkip;
    public SceneObject? CutsceneSkip;

    // After the frame's work, so a cutscene that starts this frame is drawn with one button.
    protected override void OnAfterFrame()
    {
        var play = PlaySkip;
        if (!play.Alive()) return;
        var cutscene = TimelineManager.Instance;
        var busy = (CutsceneSkip.Alive() && CutsceneSkip.ActiveInHierarchy) || (cutscene.Alive() && cutscene.IsTimelinePlaying);
        if (play.ActiveSelf == busy) play.SetActive(!busy);
    }

    public static void Attach(SceneObject root)
    {
        var handover = root.AddComponent<SkipButtonHandover>();
        handover.PlaySkip = root.Transform.Find("SkipBtn")?.SceneObject;
        handover.CutsceneSkip = root.Transform.Find("CutsceneSkipBtn")?.SceneObject;
    }
}
