/*
 * Checks which UI element receives the pointer and how buttons, toggles and sliders react to it.
 * Tests set the pointer position and the Mouse0 key on the world's input, then call H.Step,
 * because the UI system acts on input only when a frame runs. UiFixture.Click packs a press frame
 * and a release frame together; tests that look at the state in between drive the key themselves.
 * Handlers write to counters or lists captured by the test, which are compared afterwards.
 */
using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Input;
using Quelvarin.Engine.Rendering;
using Quelvarin.Engine.UI;

namespace Quelvarin.Engine.Tests.UI;

public sealed class PointerTests
{
    /// <summary>Two 400x200 buttons at the centre, "top" built after "bottom" so it lies above it.</summary>
    private sealed class Stack
    {
        public Button Bottom = null!;
        public Button Top = null!;
        public UiGroup Group = null!;
        public int BottomClicks;
        public int TopClicks;
    }

    /// <summary>
    /// The click handlers capture the returned Stack itself, so its counters go on rising after
    /// this method has returned.
    /// </summary>
    private static Stack BuildStack(UiFixture ui)
    {
        var s = new Stack();
        ui.Build(c =>
        {
            s.Bottom = Ui.Button(c, "Bottom", UiPlacement.Centered(400f, 200f), "Bottom", () => s.BottomClicks++);
            s.Group = Ui.Group(c, "Group", UiPlacement.Fill());
            s.Top = Ui.Button(s.Group.SceneObject, "Top", UiPlacement.Centered(400f, 200f, x: 100f), "Top", () => s.TopClicks++);
            // Build needs a result from its callback; the elements have already been stored in the
            // Stack, so the value is ignored.
            return 0;
        });
        return s;
    }

    /// <summary>
    /// At 1280x720 the scale is 2/3, so Bottom spans x 506.7 to 773.3 and Top, shifted by 100 *
    /// 2/3, spans 573.3 to 840. x = 700 lies in both, x = 520 in Bottom alone.
    /// </summary>
    private static readonly Vector2 Overlap = new(700f, 360f);
    private static readonly Vector2 BottomOnly = new(520f, 360f);

    /// <summary>
    /// Each row holds a change and the clicks then expected on the top and the bottom button. 0, 0
    /// means the click is swallowed: a button that cannot react still covers what lies beneath it,
    /// whereas an inactive object or a group with BlocksInput off lets the click through.
    /// </summary>
    public static TheoryData<string, int, int> Blocking => new()
    {
        { "none", 1, 0 },
        { "group lets input through", 0, 1 },
        { "top button inactive", 0, 1 },
        { "top button not interactable", 0, 0 },
        { "group not interactable", 0, 0 },
        { "group faded out but blocking", 1, 0 },
        { "top button component disabled", 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Blocking))]
    public void ClickInTheOverlapGoesToTheTopmostElementThatTakesIt(string change, int top, int bottom)
    {
        using var ui = new UiFixture();
        var s = BuildStack(ui);
        // The labels must match the rows of Blocking exactly; "none" has no case and leaves the
        // stack as built.
        switch (change)
        {
            case "group lets input through": s.Group.BlocksInput = false; break;
            case "top button inactive": s.Top.SceneObject.SetActive(false); break;
            case "top button not interactable": s.Top.Interactable = false; break;
            case "group not interactable": s.Group.Interactable = false; break;
            case "group faded out but blocking": s.Group.Alpha = 0f; break;
            case "top button component disabled": s.Top.Enabled = false; break;
        }
        ui.H.Step();
        ui.Click(Overlap);
        Assert.Equal(top, s.TopClicks);
        Assert.Equal(bottom, s.BottomClicks);

        // Outside the top button the bottom one always answers.
        ui.Click(BottomOnly);
        // The counter still includes the first click, hence bottom + 1 and not 1.
        Assert.Equal(bottom + 1, s.BottomClicks);
    }

    [Fact]
    public void HigherSortOrderCanvasWinsOverOneBuiltLater()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        ui.Build(c => Ui.Button(c, "Front", UiPlacement.Centered(400f, 200f), null, () => clicks.Add("front"), Color.Red), sortOrder: 5);
        ui.Build(c => Ui.Button(c, "Back", UiPlacement.Centered(400f, 200f), null, () => clicks.Add("back"), Color.Blue), sortOrder: 1);
        // Both buttons cover the window's centre, so sort order alone decides; Front was built
        // first and would lose if build order did.
        ui.Click(new Vector2(640f, 360f));
        Assert.Equal(new[] { "front" }, clicks);

        var commands = ui.Draw();
        Assert.Equal(2, commands.Count);
        // No red in the first command means it is the blue Back; no blue in the second means it is
        // the red Front.
        Assert.Equal(0f, commands[0].Color.R); // both draw, the front one last
        Assert.Equal(0f, commands[1].Color.B);
    }

    [Fact]
    public void ClickFiresOnReleaseOverThePressedButtonOnly()
    {
        using var ui = new UiFixture();
        var s = BuildStack(ui);
        var input = ui.H.World.Input;

        // Press on Top, release on Bottom: neither counts, since a click needs both halves on the
        // same button.
        ui.Click(Overlap, up: BottomOnly);
        Assert.Equal(0, s.TopClicks);
        Assert.Equal(0, s.BottomClicks);

        // Held across frames and dragged off and back: still one click, on release.
        ui.PointAt(Overlap.X, Overlap.Y);
        input.SetKey(KeyCode.Mouse0, true);
        ui.H.Step();
        Assert.Same(s.Top, ui.System.Pressed);
        Assert.Equal(SelectionState.Pressed, s.Top.State);
        ui.PointAt(BottomOnly.X, BottomOnly.Y);
        ui.H.Step();
        // Off the button the look returns to Normal, yet the press is remembered: coming back and
        // releasing still clicks below.
        Assert.Equal(SelectionState.Normal, s.Top.State);
        ui.PointAt(Overlap.X, Overlap.Y);
        ui.H.Step();
        Assert.Equal(0, s.TopClicks);
        input.SetKey(KeyCode.Mouse0, false);
        ui.H.Step();
        Assert.Equal(1, s.TopClicks);
        Assert.Equal(0, s.BottomClicks);
    }

    [Fact]
    public void HandlersCanBeRemovedAndReplaced()
    {
        using var ui = new UiFixture();
        var log = new List<string>();
        // Kept in a variable because RemoveListener must be given an equal delegate, and a second
        // lambda with the same body is not guaranteed to be one.
        Action first = () => log.Add("first");
        var button = ui.Build(c => Ui.Button(c, "B", UiPlacement.Centered(400f, 200f), "B", first));
        button.OnClick.AddListener(() => log.Add("second"));
        ui.Click(button);
        button.OnClick.RemoveListener(first);
        ui.Click(button);
        // SetClickHandler drops the listeners already there, so "second" is missing from the last
        // click.
        button.SetClickHandler(() => log.Add("third"));
        ui.Click(button);
        Assert.Equal(new[] { "first", "second", "second", "third" }, log);
    }

    [Fact]
    public void TintFollowsHoverPressAndDisable()
    {
        using var ui = new UiFixture();
        var button = ui.Build(c => Ui.Button(c, "B", UiPlacement.Centered(400f, 200f)));
        var image = button.SceneObject.GetComponent<Image>()!;

        ui.PointAt(640f, 360f);
        ui.H.Step();
        Assert.Equal(button.HoverTint, image.Tint);
        Assert.Same(button, ui.System.Hovered);
        Assert.True(ui.System.PointerOverUi);

        ui.PointAt(10f, 10f);
        ui.H.Step();
        Assert.Equal(button.NormalTint, image.Tint);
        Assert.False(ui.System.PointerOverUi);

        button.Interactable = false;
        ui.H.Step();
        Assert.Equal(button.DisabledTint, image.Tint);
        var drawn = ui.Draw()[0].Color;
        // The drawn colour is the image's own colour times the tint: its red is 0.9, and its alpha
        // of 1 leaves the tint's alpha unchanged.
        Assert.Equal(0.9f * button.DisabledTint.R, drawn.R, 4);
        Assert.Equal(button.DisabledTint.A, drawn.A, 4);
    }

    [Fact]
    public void CapturedPointerReachesNoElement()
    {
        using var ui = new UiFixture();
        var clicks = 0;
        ui.Build(c => Ui.Button(c, "B", UiPlacement.Centered(400f, 200f), null, () => clicks++));
        // With the pointer captured, a click in the middle of the button must neither fire it nor
        // report the pointer as over the UI.
        ui.H.World.Input.PointerCaptured = true;
        ui.Click(new Vector2(640f, 360f));
        Assert.Equal(0, clicks);
        Assert.False(ui.System.PointerOverUi);
    }

    [Fact]
    public void ToggleFlipsOnClickAndShowsItsCheckmark()
    {
        using var ui = new UiFixture();
        var changes = new List<bool>();
        var toggle = ui.Build(c => Ui.Toggle(c, "T", UiPlacement.Centered(100f, 100f), isOn: false, Color.Gray, Color.Green));
        // The listener is added after the toggle is built, so the list holds only the changes made
        // by the two clicks.
        toggle.OnValueChanged.AddListener(changes.Add);
        Assert.False(toggle.Checkmark!.ActiveSelf);
        ui.Click(toggle);
        Assert.True(toggle.IsOn);
        Assert.True(toggle.Checkmark.ActiveSelf);
        ui.Click(toggle);
        Assert.Equal(new[] { true, false }, changes);
        Assert.False(toggle.Checkmark.ActiveSelf);
    }

    [Fact]
    public void DraggableSliderFollowsThePointerAndDisplayBarsIgnoreIt()
    {
        using var ui = new UiFixture(1920, 1080);
        var clicks = 0;
        Slider slider = null!, bar = null!;
        ui.Build(c =>
        {
            // Fills the window and is built first, so it lies under both sliders and counts each
            // click they fail to stop.
            Ui.Button(c, "Under", UiPlacement.Fill(), null, () => clicks++);
            slider = Ui.Slider(c, "Volume", UiPlacement.Centered(1000f, 40f), 0f, 10f, 0f, Color.Gray, Color.White);
            slider.Draggable = true;
            slider.WholeNumbers = true;
            bar = Ui.Slider(c, "Health", UiPlacement.Centered(1000f, 40f, y: 200f), 0f, 1f, 0.5f, Color.Gray, Color.Red);
            return 0;
        });
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        var input = ui.H.World.Input;

        // At scale 1 the slider spans x 460 to 1460, so 300 px in is 0.3 * 10 = 3.
        ui.PointAt(460f + 300f, 540f); // 30 % along
        input.SetKey(KeyCode.Mouse0, true);
        ui.H.Step();
        ui.PointAt(460f + 720f, 540f); // 72 % along: rounds to 7
        ui.H.Step();
        ui.PointAt(2000f, 540f); // past the end clamps
        ui.H.Step();
        input.SetKey(KeyCode.Mouse0, false);
        ui.H.Step();
        // Three moves give three values; the release adds none, and although it happens past the
        // slider's end, the button underneath gets no click.
        Assert.Equal(new[] { 3f, 7f, 10f }, values);
        Assert.Equal(0, clicks);

        // A display bar ignores the pointer; its background still covers what lies under it.
        ui.Click(new Vector2(960f, 740f));
        Assert.Equal(0.5f, bar.Value);
        Assert.Equal(0, clicks);
        // The bar covers y 720 to 760 only, so y = 900 reaches the button and proves that it can
        // be clicked.
        ui.Click(new Vector2(960f, 900f));
        Assert.Equal(1, clicks);
    }
}
