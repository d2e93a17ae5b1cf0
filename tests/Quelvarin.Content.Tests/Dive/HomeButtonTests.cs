/*
 * Checks that the complete screen's home button can be pressed only when a main menu scene is
 * registered. The mission is completed by a direct call instead of being played, since only the
 * state of the button matters.
 */
using Quelvarin.Content;
using Quelvarin.Content.Missions;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;
using Quelvarin.Engine.UI;
using Quelvarin.Game.Core;

namespace Quelvarin.Content.Tests.Dive;

public class HomeButtonTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Home_is_offered_only_when_the_build_has_a_main_menu(bool withMenu)
    {
        using var h = new Harness(w =>
        {
            // Only the mission and its reef, so the menu is there exactly when the case adds it.
            w.Scenes.Register(Level1Scene.Name, Level1Scene.Build);
            w.Scenes.Register(Environments.ReefScene.Name, Environments.ReefScene.Build);
            if (withMenu) w.Scenes.Register(UIManager.MainMenuScene, _ => new SceneObject("Menu"));
        });
        h.Load(Level1Scene.Name);
        var ui = UIManager.Instance!;
        ui.MissionComplete(10);
        h.Step();
        var home = ui.MissionCompletePanel!.Transform.Find("HOMEBtn")!.SceneObject.GetComponent<Button>()!;
        // The button exists in both cases and only Interactable differs; a missing button would
        // make the lookup above throw.
        Assert.Equal(withMenu, home.Interactable);
    }
}
