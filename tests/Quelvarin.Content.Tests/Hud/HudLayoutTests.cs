/*
 * Measures the survey mission's HUD by the screen rectangles its widgets end up with. Each test
 * starts its own world through Survey, takes the live UIManager, switches on the widgets it needs,
 * runs frames so the layout catches up, and only then reads rectangles through Part and RectOf.
 * One test compares fixed pairs of widgets, one follows a long alert from wrapping to fading, and
 * one swings a target round the camera to see where an edge marker lands. Survey has to come
 * first, because UIManager.Instance is filled by the scene it loads.
 */
using System.Numerics;
using Quelvarin.Content.Hud;
using Quelvarin.Content.Missions;
using Quelvarin.Content.Missions.Level2;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;
using Quelvarin.Engine.UI;
using Quelvarin.Game.Cameras;
using Quelvarin.Game.Core;
using Rect = Quelvarin.Engine.Rendering.Rect;

namespace Quelvarin.Content.Tests.Hud;

/// <summary>The survey's HUD (the find counter, radar and camera on top of the shared HUD) laid out at the two window sizes.</summary>
public sealed class HudLayoutTests
{
    /// <summary>
    /// Both sizes are 16:9 (1280/720 and 1920/1080 are both about 1.78), so the theories vary the
    /// scale of the HUD and not its aspect ratio.
    /// </summary>
    public static TheoryData<int, int> Sizes => new() { { 1280, 720 }, { 1920, 1080 } };

    // Widgets that can show together and must not cover one another.
    private static readonly (string A, string B)[] ApartPairs =
    [
        ("ShipPartsFound", "HintPanel"), ("ShipPartsFound", "AlertTxt"), ("HintPanel", "AlertTxt"),
        ("StatusPanel", "BossHealth"), ("BossHealth", "HintPanel"), ("BossHealth", "CompassStrip"), ("BossHealth", "SkipBtn"),
        ("StatusPanel", "CompassStrip"), ("HintPanel", "Radar"), ("AlertTxt", "Radar"), ("HintPanel", "SkipBtn"),
        ("AlertTxt", "OpenCamBtn"), ("AlertTxt", "SonarBtn"),
        // The camera's viewfinder and its prompt against the panels and buttons round it.
        ("PhotoGrid", "StatusPanel"), ("PhotoGrid", "ShipPartsFound"), ("PhotoGrid", "Radar"), ("PhotoGrid", "SkipBtn"),
        ("PhotoGrid", "HintBtn"), ("PhotoGrid", "PauseBtn"), ("PhotoGrid", "TakePhotoBtn"), ("PhotoGrid", "SonarBtn"),
        ("PhotoGrid", "GuideBtn"), ("PhotoGrid", "CompassStrip"),
        ("PhotoGrid/Hint", "CompassStrip"), ("PhotoGrid/Hint", "PhotoGrid"), ("PhotoGrid/Hint", "StatusPanel"),
        // The pause screen's key hint under its default button.
        ("ResumeBtn/KeyHint", "RestartBtn"),
    ];

    /// <summary>
    /// The size is set once the mission is loaded, so two frames run before anything is measured
    /// against it. The caller owns the harness and must dispose it.
    /// </summary>
    private static Harness Survey(int width, int height)
    {
        var h = Exploration.SurveyMissionTests.Start(Level2Scene.Name, Level2Scene.LevelIndex, autoplay: false);
        h.Loop.SetScreenSize(width, height);
        h.RunFrames(2);
        return h;
    }

    /// <summary>
    /// Walks the path one name at a time from the HUD's root, so "PhotoGrid/Hint" is the Hint found
    /// under PhotoGrid. A missing name throws with the whole path, which tells a renamed widget
    /// apart from a layout failure.
    /// </summary>
    private static Transform Part(UIManager ui, string path)
    {
        var t = ui.SceneObject.Transform;
        foreach (var name in path.Split('/')) t = t.Find(name) ?? throw new InvalidOperationException("no HUD part " + path);
        return t;
    }

    private static Rect RectOf(UIManager ui, string path) => Part(ui, path).SceneObject.GetComponent<UiRect>()!.ScreenRect;

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Counter_hint_alert_boss_bar_and_viewfinder_keep_clear_of_each_other(int width, int height)
    {
        using var h = Survey(width, height);
        var ui = UIManager.Instance!;
        // Everything that can show at once, shown: the layout is the thing under test, not the timing.
        string[] show = ["ShipPartsFound", "HintPanel", "AlertTxt", "BossHealth", "PhotoGrid", "TakePhotoBtn", "SonarBtn", "PausePanel"];
        foreach (var name in show)
        {
            // Climbs from the widget to the HUD's root and activates each parent on the way, since
            // a widget under an inactive parent would still not show. The root itself is left
            // alone.
            for (var t = Part(ui, name); t != ui.SceneObject.Transform && t is not null; t = t.Parent!) t.SceneObject.SetActive(true);
        }
        h.RunFrames(2);

        var overlaps = new List<string>();
        foreach (var (a, b) in ApartPairs)
        {
            var ra = RectOf(ui, a);
            var rb = RectOf(ui, b);
            // A rectangle without width could pass the overlap check without proving anything, so
            // both must have been laid out first.
            Assert.True(ra.Width > 0f && rb.Width > 0f, $"{a} or {b} was not laid out");
            // Overlaps are gathered instead of asserted one by one, so a single run reports all
            // the colliding pairs with their rectangles.
            if (ra.Overlaps(rb)) overlaps.Add($"{a} {ra} / {b} {rb}");
        }
        Assert.Empty(overlaps);
    }

    // Among the longest the game shows.
    private const string LongAlert = "A great ray hunts here: dodge its charges (Shift), spear it (Y) while it is dazed";

    [Theory]
    [MemberData(nameof(Sizes))]
    public void A_long_alert_wraps_inside_its_box_in_the_HUD_font_keeps_clear_of_its_neighbours_and_stays_to_be_read(int width, int height)
    {
        using var h = Survey(width, height);
        var font = Engine.Raylib.FontMetrics.Load();
        Assert.NotNull(font);
        // Line breaks depend on the text metrics in use, so the font is registered before the
        // first alert is shown and measured.
        h.World.SetService<Engine.Rendering.ITextMetrics>(font);
        var ui = UIManager.Instance!;
        var fit = Part(ui, "AlertTxt").SceneObject.GetComponent<AlertFit>()!;
        // A short alert first gives the one-line box that the grown box is compared with below.
        ui.ShowAlertText("Camera recovered: 1 of 3");
        h.RunFrames(2);
        Assert.Equal(1, fit.Lines);
        var oneLine = RectOf(ui, "AlertTxt");

        ui.ShowAlertText(LongAlert);
        h.Step();
        var text = ui.A_Txt!;
        var box = RectOf(ui, "AlertTxt");
        var inside = RectOf(ui, "AlertTxt/AlertText");
        Assert.InRange(text.LineCount, 2, AlertFit.MaxLines);
        Assert.Equal(text.LineCount, fit.Lines);
        var size = text.MeasuredSize;
        Assert.True(size.X <= inside.Width, $"widest line {size.X} px in a {inside.Width} px box");
        Assert.True(size.Y <= inside.Height, $"{text.LineCount} lines take {size.Y} px in a {inside.Height} px box");
        // Screen Y grows downward, so an unchanged Y with a larger height means that the top edge
        // stayed put and only the bottom moved.
        Assert.True(box.Height > oneLine.Height && box.Y == oneLine.Y, $"the box grew from {oneLine} to {box}, not downward from its top");
        // Its chip is the one made for that many lines.
        Assert.Same(fit.Backdrops[text.LineCount - 1], Part(ui, "AlertTxt/AlertBackground").SceneObject.GetComponent<Image>()!.Sprite);

        // Grown, it still keeps off what can show beside it.
        string[] show = ["ShipPartsFound", "HintPanel", "OpenCamBtn", "SonarBtn", "Radar"];
        foreach (var name in show)
            for (var t = Part(ui, name); t != ui.SceneObject.Transform && t is not null; t = t.Parent!) t.SceneObject.SetActive(true);
        h.RunFrames(2);
        box = RectOf(ui, "AlertTxt");
        var overlaps = new List<string>();
        foreach (var name in show)
            if (box.Overlaps(RectOf(ui, name))) overlaps.Add($"{name} {RectOf(ui, name)}");
        Assert.True(overlaps.Count == 0, $"the alert {box} covers " + string.Join(", ", overlaps));

        // It holds for as long as it takes to read, then fades.
        var hold = UIManager.AlertHoldFor(LongAlert);
        Assert.True(hold > UIManager.AlertHoldSeconds + 2f, $"held {hold} s");
        // Stops 0.3 s short of the hold, when the alert must still be fully opaque. The 1.8 s that
        // follow end about 1.5 s past the hold, by which time it must have faded and been switched
        // off.
        h.RunSeconds(hold - 0.3f);
        Assert.True(ui.AlertTxt!.SceneObject.ActiveSelf && ui.AlertTxt.Alpha == 1f, "the long alert began to fade before it could be read");
        h.RunSeconds(1.8f);
        Assert.False(ui.AlertTxt.SceneObject.ActiveSelf);
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void An_edge_marker_never_lands_on_a_corner_widget(int width, int height)
    {
        using var h = Survey(width, height);
        var ui = UIManager.Instance!;
        Part(ui, "ShipPartsFound").SceneObject.SetActive(true);
        var marker = ObjectiveMarker.Build(ui, "Probe", null);
        var target = new SceneObject("ProbeTarget", ui.SceneObject);
        marker.Target = target.Transform;
        // The marker needs these frames before its Camera is read on the next line.
        h.RunFrames(2);
        var camera = marker.Camera!.Transform;

        // Leave room for the arrow, which points outward from the marker, toward the widget.
        var pad = (marker.ArrowDistance + 20f) * height / ScreenMarker.ReferenceHeight;
        var keepOut = new List<(string Name, Rect Rect)>();
        Part(ui, "OpenCamBtn").SceneObject.SetActive(true);
        h.RunFrames(2);
        foreach (var name in HudBuilder.MarkerKeepOut.Concat(HudBuilder.PhotoKeepOut))
        {
            // Counts only widgets that are really on screen: found by name, active with all their
            // parents, and without a disabled graphic. A widget that has no UiGraphic at all still
            // counts.
            if (ui.SceneObject.Transform.Find(name) is { } t && t.SceneObject.ActiveInHierarchy && t.SceneObject.GetComponent<UiGraphic>() is not { Enabled: false }) keepOut.Add((name, t.SceneObject.GetComponent<UiRect>()!.ScreenRect));
        }
        // Guards against a filter that drops too much: with an empty list the sweep below would
        // pass without testing anything.
        Assert.Contains(keepOut, k => k.Name == "Radar");

        var landed = new List<string>();
        for (var deg = 0; deg < 360; deg += 5)
        {
            // Behind the camera, so every bearing pins the marker to the edge.
            var a = deg * MathF.PI / 180f;
            // The target sits 20 units behind the camera and 60 out to the side, at 0 degrees to
            // the right and at 90 straight up. It is placed anew from the camera's current pose
            // for each of the 72 bearings.
            target.Transform.Position = camera.Position - camera.Forward * 20f + (camera.Right * MathF.Cos(a) + camera.Up * MathF.Sin(a)) * 60f;
            h.Step();
            Assert.True(marker.OnEdge, $"at {deg} degrees the marker is not on the edge");
            var p = marker.ScreenPosition;
            foreach (var (name, r) in keepOut)
            {
                // Tests the marker's point against the widget's rectangle widened by pad on each
                // side. A point exactly on the widened border counts as clear.
                if (p.X > r.X - pad && p.X < r.XMax + pad && p.Y > r.Y - pad && p.Y < r.YMax + pad) landed.Add($"{deg} deg at {p} on {name}");
            }
        }
        Assert.Empty(landed);
    }
}
