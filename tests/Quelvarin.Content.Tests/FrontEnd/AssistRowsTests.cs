/*
 * Walks through the assist settings as a player would, from the main menu to the saved file. Pad
 * input toggles one row and the mouse the other, and each change is checked both in the live
 * settings object and in the tick on screen. Closing the screen must then write the choices to
 * disk, where they are read back.
 */
using System.Numerics;
using Quelvarin.Content.FrontEnd;
using Quelvarin.Engine.Hosting;
using Quelvarin.Engine.Input;
using Quelvarin.Engine.UI;
using Quelvarin.Game.FrontEnd;

namespace Quelvarin.Content.Tests.FrontEnd;

public sealed class AssistRowsTests : IDisposable
{
    private readonly Harness _h = new(w => GameScenes.RegisterAll(w));

    public void Dispose() => _h.Dispose();

    private void Tap(string axis, float value) => _h.Nudge(axis, value);

    private void Submit() => _h.Click("Submit");

    private MenuFocus TopMenu() => MenuFocus.Top(_h.World) ?? throw new InvalidOperationException("no menu on top");

    /// <summary>
    /// Throws when the box or its tick is missing, so a renamed object cannot pass for an unticked
    /// one.
    /// </summary>
    private bool Ticked(string box) =>
        _h.World.Scenes.FindObject(box)?.Transform.Find("Tick")?.SceneObject.ActiveSelf ?? throw new InvalidOperationException("no " + box);

    [Fact]
    public void The_assist_rows_start_off_and_toggle_by_pad_keys_and_mouse_and_are_kept_on_close()
    {
        _h.Load(MainMenuScene.Name);
        _h.RunFrames(5);
        // Two steps down the main menu reach the settings entry, which Submit opens.
        Tap("Vertical", -1f);
        Tap("Vertical", -1f);
        Submit();
        var settings = TopMenu();
        Tap("Horizontal", -1f); // left of the first page wraps round to the last
        Assert.Equal("ASSISTSTab", settings.Current!.Name);
        Assert.False(_h.World.Scenes.FindObject("GENERALTab")!.GetComponent<FocusRingHolder>()!.Ring!.ActiveSelf, "the tab left behind keeps its ring");
        // This reference is kept for the whole test, so toggles must change this object and not
        // replace it.
        var s = GameSettings.Of(_h.World).Settings;
        Assert.Equal((false, false), (s.SlowerOxygen, s.LessDamage));
        Assert.False(Ticked("SlowerOxygenBox"));

        Tap("Vertical", -1f);
        Assert.Equal("SlowerOxygenBox", settings.Current!.Name);
        Submit();
        Assert.True(s.SlowerOxygen);
        Assert.True(Ticked("SlowerOxygenBox"));
        Submit();
        Assert.False(s.SlowerOxygen);
        Assert.False(Ticked("SlowerOxygenBox"));

        // Aims at the middle of the box in screen space, so the test does not depend on the
        // layout.
        var rect = _h.World.Scenes.FindObject("LessDamageBox")!.GetComponent<UiRect>()!.ScreenRect;
        _h.World.Input.PointerPosition = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
        _h.Hold(KeyCode.Mouse0);
        _h.Step();
        // The button is held for one step and then released, because a click needs both the press
        // and the release.
        _h.Hold(KeyCode.Mouse0, false);
        _h.RunFrames(2);
        Assert.True(s.LessDamage);
        Assert.True(Ticked("LessDamageBox"));
        Assert.Equal(1f / 2f, Assists.DamageShare(_h.World));

        _h.SetButton("Cancel", true);
        _h.Step();
        _h.SetButton("Cancel", false);
        _h.RunFrames(3);
        Assert.False(_h.World.Scenes.FindObject("SettingsPanel") is { ActiveInHierarchy: true });
        // Reads the file afresh: SlowerOxygen was toggled twice and is off, LessDamage once and is
        // on.
        var stored = PcSettingsStore.Load(Path.Combine(_h.DataDir, PcSettingsStore.FileName));
        Assert.Equal((false, true), (stored.SlowerOxygen, stored.LessDamage));
    }
}
