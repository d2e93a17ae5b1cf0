/*
 * Checks how InputState merges on-screen overrides with host input: a button counts as held while
 * either source holds it, whereas an axis override hides the host value until it is cleared with
 * null. Each test drives one fresh instance directly, with BeginFrame separating one frame's
 * button changes from the next.
 */
using Quelvarin.Engine.Input;

namespace Quelvarin.Engine.Tests.Core;

public class InputStateTests
{
    [Fact]
    public void An_on_screen_button_and_the_host_combine_and_release_independently()
    {
        var input = new InputState();
        input.SetButtonOverride("Dodge", true);
        Assert.True(input.GetButtonDown("Dodge"));
        input.BeginFrame();
        input.SetButton("Dodge", true);
        input.SetButtonOverride("Dodge", false);
        Assert.True(input.GetButton("Dodge")); // the key is still down
        input.BeginFrame();
        input.SetButton("Dodge", false);
        Assert.True(input.GetButtonUp("Dodge"));
        // Pressed and released with no BeginFrame between them, the override must leave nothing
        // held.
        input.SetButtonOverride("Dodge", true);
        input.SetButtonOverride("Dodge", false);
        Assert.False(input.GetButton("Dodge"));
    }

    [Fact]
    public void Axis_overrides_win_until_cleared()
    {
        var input = new InputState();
        input.SetAxis("Vertical", 0.25f);
        input.SetAxisOverride("Vertical", 1f);
        Assert.Equal(1f, input.GetAxis("Vertical"));
        input.SetAxisOverride("Vertical", null);
        Assert.Equal(0.25f, input.GetAxis("Vertical"));
        Assert.Equal(0f, input.GetAxis("Never"));
    }
}
