/*
 * Walks the main menu and its settings screen with axis nudges and Submit clicks alone and checks
 * where the focus lands after each. One harness with the game's scenes registered serves the test
 * and is disposed after it. Each tap starts from the focus the last one left, so the steps can't
 * be reordered, and TopMenu has to be asked again once the settings open, because another
 * MenuFocus is then on top.
 */
using Quelvarin.Content.FrontEnd;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;
using Quelvarin.Engine.UI;
using Quelvarin.Game.FrontEnd;

namespace Quelvarin.Content.Tests.FrontEnd;

public sealed class MenuKeysTests : IDisposable
{
    private readonly Harness _h = new(w => GameScenes.RegisterAll(w));

    public void Dispose() => _h.Dispose();

    private void Tap(string axis, float value) => _h.Nudge(axis, value);

    private void Submit() => _h.Click("Submit");

    private MenuFocus TopMenu() => MenuFocus.Top(_h.World) ?? throw new InvalidOperationException("no menu on top");

    [Fact]
    public void The_keys_reach_the_settings_pages_and_back()
    {
        _h.Load(MainMenuScene.Name);
        _h.RunFrames(5);
        var menu = TopMenu();
        Assert.Equal(0, menu.Focused);
        // Negative Vertical is down: two taps take the focus from entry 0 to entry 2, whose Submit
        // opens the settings.
        Tap("Vertical", -1f);
        Tap("Vertical", -1f);
        Assert.Equal(2, menu.Focused);
        Submit();
        var settings = TopMenu();
        Assert.NotSame(menu, settings);
        Assert.Equal("GENERALTab", settings.Current!.Name);
        Tap("Horizontal", 1f);
        Assert.Equal("AUDIOTab", settings.Current!.Name);
        Tap("Vertical", -1f);
        Assert.Equal("SoundBox", settings.Current!.Name); // down from a tab goes into its page
        // With the focus down in the page, the open tab still shows which page this is.
        Assert.NotNull(_h.World.Scenes.FindObject("AUDIOOpenMark"));
        Assert.Null(_h.World.Scenes.FindObject("GENERALOpenMark")); // only active objects are found
        var ui = _h.World.GetSystem<UiSystem>()!;
        var slider = _h.Find<Slider>()!;
        var r = slider.SceneObject.GetComponent<UiRect>()!.ScreenRect;
        Assert.True(r.Width < 600f, $"slider rect {r.X},{r.Y} {r.Width}x{r.Height}");
        Assert.Null(ui.ElementAt(new System.Numerics.Vector2(5f, 5f)));
        Assert.Equal(1f, slider.Value);
        // FillAmount alone would also pass on a fill that is switched off or has no width, so both
        // are checked next.
        Assert.Equal(1f, slider.Fill!.FillAmount);
        Assert.True(slider.Fill.SceneObject.ActiveInHierarchy);
        Assert.True(slider.Fill.SceneObject.GetComponent<UiRect>()!.ScreenRect.Width > 100f, "fill rect " + slider.Fill.SceneObject.GetComponent<UiRect>()!.ScreenRect.Width);
        Tap("Horizontal", 1f);
        Tap("Horizontal", 1f);
        Assert.Equal("KEYSTab", settings.Current!.Name);
        Tap("Vertical", 1f);
        Assert.Equal("BackBtn", settings.Current!.Name); // up from the top wraps to the bottom
    }
}
