/*
 * Checks how long a hint stays on screen, what text it carries and when its button can be pressed
 * again. The nested Hints class wires a HintManager to a panel, a text and a button on top of a
 * HudFixture, then starts that fixture. A test pushes a hint through the facade, through the
 * manager or by clicking the button, advances simulated time and reads the panel, line and button
 * back.
 */
using Quelvarin.Engine.Core;
using Quelvarin.Engine.UI;
using Quelvarin.Game.Guidance;
using Quelvarin.Game.Tests.Hud;

namespace Quelvarin.Game.Tests.Guidance;

public class HintTests
{
    private sealed class Hints : IDisposable
    {
        public readonly HudFixture F = new();
        public readonly HintManager Manager;
        public readonly Image Panel;
        public readonly Text Line;
        public readonly Button Button;

        public Hints()
        {
            (Manager, Panel, Line, Button) = F.Harness.Build(() =>
            {
                var root = Ui.Canvas("Hints").SceneObject;
                var m = root.AddComponent<HintManager>();
                m.hintPanel = Ui.Panel(root, "HintPanel", UiPlacement.Fill(), Engine.Rendering.Color.White, active: false);
                m.hintTextPro = Ui.Text(m.hintPanel.SceneObject, "Hint", UiPlacement.Fill(), "");
                m.hintBtn = Ui.Button(root, "HintBtn", UiPlacement.Fill());
                // The click goes straight to ShowHint with no text passed, so what appears depends
                // on what the manager already holds.
                m.hintBtn.OnClick.AddListener(m.ShowHint);
                return (m, m.hintPanel, m.hintTextPro, m.hintBtn);
            });
            F.Started();
        }

        public bool Shown => Panel.SceneObject.ActiveSelf;

        public HintString Hint(string text)
        {
            var h = F.Harness.Build(() => new SceneObject("Hint").AddComponent<HintString>());
            h.hintSentence = text;
            return h;
        }

        public void Dispose() => F.Dispose();
    }

    [Fact]
    public void A_pushed_hint_shows_five_seconds_then_closes_for_one()
    {
        using var t = new Hints();
        t.F.Facade.ShowHintFromInstanceMngr(t.Hint("Follow the rings"));
        Assert.True(t.Shown);
        Assert.Equal("Follow the rings", t.Line.Value);
        Assert.False(t.Button.Interactable);
        // 5.9 s falls just inside the six seconds of showing plus closing, and the further 0.2 s
        // lands at 6.1 s, just past them.
        t.F.Harness.RunSeconds(5.9f);
        Assert.True(t.Shown);
        t.F.Harness.RunSeconds(0.2f);
        Assert.False(t.Shown);
        Assert.True(t.Button.Interactable);
        Assert.Equal("Follow the rings", t.Line.Value); // kept for the button
    }

    [Fact]
    public void A_second_push_two_seconds_later_replaces_the_text_and_starts_a_fresh_five_seconds()
    {
        using var t = new Hints();
        t.Manager.ChangeHintAndShow(t.Hint("first"));
        t.F.Harness.RunSeconds(2f);
        t.Manager.ChangeHintAndShow(t.Hint("second"));
        Assert.Equal("second", t.Line.Value);
        // By now 7.9 s have passed since the first push, whose own close would have come at about
        // 6 s. A panel still up shows that the second push restarted the timing.
        t.F.Harness.RunSeconds(5.9f);
        Assert.True(t.Shown);
        t.F.Harness.RunSeconds(0.2f);
        Assert.False(t.Shown);
    }

    [Fact]
    public void The_button_before_any_hint_says_there_is_none()
    {
        using var t = new Hints();
        t.Button.Click();
        Assert.True(t.Shown);
        Assert.Equal(HintManager.NoHint, t.Line.Value);
        t.F.Harness.RunSeconds(6.1f);
        Assert.False(t.Shown);
    }

    [Fact]
    public void A_hint_does_not_stay_up_over_the_frozen_end_screen()
    {
        using var t = new Hints();
        t.Manager.ChangeHintAndShow(t.Hint("almost there"));
        t.F.UI.MissionComplete(100);
        // A single step is far short of the six-second run, so the panel can only have closed
        // because the mission ended.
        t.F.Harness.Step();
        Assert.False(t.Shown);
        Assert.True(t.Button.Interactable);
    }
}
