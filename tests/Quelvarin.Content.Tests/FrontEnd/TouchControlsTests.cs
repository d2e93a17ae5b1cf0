/*
 * Checks when the on-screen controls show in the first mission: a key press hides them, Tab brings
 * them back, and neither the photo tool's switching nor a click on the pause screen does. Both
 * tests read TouchControlsVisibility, and the first also reads the alpha and input blocking of the
 * rig's UiGroup.
 */
using Quelvarin.Content.Hud;
using Quelvarin.Content.Missions;
using Quelvarin.Engine.Hosting;
using Quelvarin.Engine.Input;
using Quelvarin.Engine.UI;
using Quelvarin.Game.Core;

namespace Quelvarin.Content.Tests.FrontEnd;

public class TouchControlsTests
{
    [Fact]
    public void The_on_screen_controls_hide_on_keyboard_use_and_return_on_tab()
    {
        using var h = new Harness(w => GameScenes.RegisterAll(w));
        h.Load(Level1Scene.Name);
        Assert.True(h.RunUntil(() => ActivityManager.Instance?.currentActivity is { } a && a.SceneObject.ActiveInHierarchy, 600));
        var visibility = h.Find<TouchControlsVisibility>()!;
        var rig = UIManager.Instance!.inputRig!.SceneObject.GetComponent<UiGroup>()!;
        Assert.True(visibility.Shown);
        h.Press(KeyCode.W);
        h.RunFrames(2);
        Assert.False(visibility.Shown);
        Assert.Equal(0f, rig.Alpha);
        // Alpha 0 only makes the rig invisible; it must also stop blocking input.
        Assert.False(rig.BlocksInput);

        // The photo tool takes the controls away and gives them back: they stay hidden on keys.
        var controls = UIManager.Instance!.ControlsGroup!.SceneObject;
        controls.SetActive(false);
        h.RunFrames(2);
        controls.SetActive(true);
        // A single step, so controls that flash up for one frame after being switched on are
        // caught.
        h.Step();
        Assert.Equal(0f, rig.Alpha);
        h.Press(KeyCode.W);
        // Thirty frames leave time for a slow fade back in to show.
        h.RunFrames(30);
        Assert.False(visibility.Shown);
        Assert.Equal(0f, rig.Alpha);

        h.Press(KeyCode.Tab);
        h.RunFrames(2);
        Assert.True(visibility.Shown);
        Assert.Equal(1f, rig.Alpha);
    }

    [Fact]
    public void A_click_on_the_pause_screen_is_the_screens_and_does_not_bring_the_controls_back()
    {
        using var h = new Harness(w => GameScenes.RegisterAll(w));
        h.Load(Level1Scene.Name);
        Dive.Staging.ToTheDive(h);
        h.RunSeconds(0.5f);
        var visibility = h.Find<TouchControlsVisibility>()!;
        h.Press(KeyCode.W);
        h.RunFrames(2);
        Assert.False(visibility.Shown);
        var ui = UIManager.Instance!;
        ui.Pause(true);
        // A frame passes with the pause screen up before the button's rectangle is read to aim the
        // pointer at its centre.
        h.Step();
        var resume = ui.PausePanel!.GetComponentInChildren<Quelvarin.Content.Hud.DefaultButton>()!.GetComponent<UiRect>()!.ScreenRect;
        h.World.Input.PointerPosition = new System.Numerics.Vector2(resume.X + resume.Width / 2f, resume.Y + resume.Height / 2f);
        // The button goes down in one frame and up in a later one, which makes a click.
        h.Hold(KeyCode.Mouse0);
        h.Step();
        h.Hold(KeyCode.Mouse0, false);
        h.RunFrames(2);
        // The closed panel proves the click reached the button; a miss would leave the controls
        // hidden too and prove nothing.
        Assert.False(ui.PausePanel.ActiveSelf);
        Assert.False(visibility.Shown);
    }
}
