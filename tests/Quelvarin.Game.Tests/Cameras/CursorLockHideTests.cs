/*
 * Steps a world with a CursorLockHide and a ModalOverlay, and checks that pointer capture follows
 * whether the overlay is active.
 */
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;
using Quelvarin.Game.Cameras;
using Quelvarin.Game.FrontEnd;

namespace Quelvarin.Game.Tests.Cameras;

public class CursorLockHideTests
{
    [Fact]
    public void The_lock_lets_the_pointer_go_while_an_overlay_is_up_and_takes_it_back_after()
    {
        using var h = new Harness();
        var overlay = h.Build(() =>
        {
            new SceneObject("Look").AddComponent<CursorLockHide>();
            return new SceneObject("Overlay", active: false);
        });
        // The overlay object is still inactive, so the first step captures the pointer; destroying
        // it later must count as closing it.
        overlay.AddComponent<ModalOverlay>();
        h.Step();
        Assert.True(h.World.Input.PointerCaptured);
        overlay.SetActive(true);
        h.Step();
        Assert.False(h.World.Input.PointerCaptured);
        Component.Destroy(overlay); // a dialog goes this way
        h.Step();
        Assert.True(h.World.Input.PointerCaptured);
    }
}
