using System.Numerics;
using Quelvarin.Content.Hud;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;
using Quelvarin.Engine.Rendering;
using Quelvarin.Engine.Storage;
using Quelvarin.Game.Cameras;
using Quelvarin.Game.Core;
using Quelvarin.Game.Guidance;

namespace Quelvarin.Content.Tests.Hud;

/// <summary>The compass strip and the goal marker on a bare HUD, with a view, a diver and an objective of the test's own.</summary>
public sealed class CompassStripTests : IDisposable
{
    private readonly Harness _h = new(w => GameScenes.RegisterAll(w));
    private readonly UIManager _ui;
    private readonly CompassStrip _strip;
    private readonly Transform _view;
    private readonly Transform _diver;
    private readonly SceneObject _goal;
    private Transform? _answer;
    private string _label = "Spare tank";

    public CompassStripTests()
    {
        Preferences.SetInt(PrefKeys.OnHUD, 1);
        (_ui, _view, _diver, _goal) = _h.Build(() =>
        {
            var ui = HudBuilder.Build(new SceneObject("UI"));
            var view = new SceneObject("View");
            view.AddComponent<Camera>();
            var diver = new SceneObject("Diver");
            var goal = new SceneObject("Goal");
            var objective = new SceneObject("Objective").AddComponent<MissionObjective>();
            objective.Resolve = (out string label) =>
            {
                label = _label;
                return _answer;
            };
            return (ui, view.Transform, diver.Transform, goal);
        });
        _strip = _ui.SceneObject.GetComponentInChildren<CompassStrip>()!;
        _strip.View = _view;
        _strip.From = _diver;
        _view.Position = _diver.Position = new Vector3(5f, -8f, 3f);
        _answer = _goal.Transform;
        _h.Step();
    }

    public void Dispose() => _h.Dispose();

    private static Vector3 Along(float bearing) => new(MathF.Sin(bearing * MathUtil.Deg2Rad), 0f, MathF.Cos(bearing * MathUtil.Deg2Rad));

    private void Face(float heading) => _view.Rotation = MathUtil.LookRotation(Along(heading), Vector3.UnitY);

    private UiRectOffset Letter(string name) => new(_strip.Scale[Array.FindIndex(_strip.Scale, g => g.Name == "Letter " + name)]);

    private readonly record struct UiRectOffset(Engine.UI.UiGraphic Graphic)
    {
        public float X => Graphic.GetComponent<Engine.UI.UiRect>()!.Offset.X;
    }

    // View heading, the goal's bearing from it (right positive), whether it is out of the strip's span.
    public static TheoryData<float, float, bool> Goals => new()
    {
        { 0f, 0f, false },      // dead ahead
        { 30f, -45f, false },   // ahead to the left
        { 200f, 60f, false },   // ahead to the right, the view facing south-south-west
        { 10f, 99f, false },    // just inside the right end
        { 90f, -150f, true },   // behind, over the left shoulder
        { 300f, 135f, true },   // behind, over the right shoulder
        { 10f, -101f, true },   // just past the left end
    };

    [Theory]
    [MemberData(nameof(Goals))]
    public void The_goal_sits_on_the_strip_at_its_bearing_or_is_pinned_to_the_nearer_end_with_an_arrow(float heading, float bearing, bool behind)
    {
        Face(heading);
        _goal.Transform.Position = _diver.Position + Along(heading + bearing) * 30f + new Vector3(0f, -6f, 0f);
        _h.Step();

        Assert.True(_strip.HasGoal);
        Assert.Equal(heading, _strip.Heading, 1);
        Assert.Equal(bearing, _strip.GoalAngle, 1);
        Assert.Equal(behind, _strip.Pinned);
        var expected = behind ? MathF.Sign(bearing) * _strip.HalfWidth : bearing / _strip.HalfSpan * _strip.HalfWidth;
        Assert.Equal(expected, _strip.MarkOffset, 1);
        Assert.Equal(!behind, CompassStrip.IsShown(_strip.Mark));
        Assert.Equal(behind && bearing < 0f, CompassStrip.IsShown(_strip.ArrowLeft));
        Assert.Equal(behind && bearing > 0f, CompassStrip.IsShown(_strip.ArrowRight));
        if (!behind) Assert.Equal(expected, _strip.Mark!.GetComponent<Engine.UI.UiRect>()!.Offset.X, 1);
        // Right on the strip is right on the screen: the compass is not mirrored against the view.
        if (bearing != 0f) Assert.Equal(MathF.Sign(Vector3.Dot(_goal.Transform.Position - _view.Position, _view.Right)), MathF.Sign(_strip.MarkOffset));
        // North stands where the heading puts it.
        var north = MathUtil.Wrap180(-heading);
        if (MathF.Abs(north) < _strip.HalfSpan) Assert.Equal(north / _strip.HalfSpan * _strip.HalfWidth, Letter("N").X, 1);
        Assert.Equal(MathF.Abs(north) < _strip.HalfSpan, CompassStrip.IsShown(Letter("N").Graphic));
    }

    [Fact]
    public void The_distance_and_name_follow_the_goal_and_a_steady_distance_keeps_its_text()
    {
        Face(0f);
        _goal.Transform.Position = _diver.Position + new Vector3(0f, 0f, 12.4f);
        _h.Step();
        Assert.Equal("12 m", _strip.Distance!.Value);
        Assert.Equal("Spare tank", _strip.Label!.Value);
        var shown = _strip.Distance.Value;
        _goal.Transform.Position += new Vector3(0f, 0f, 0.2f); // 12.6 m: rounds the other way
        _h.Step();
        Assert.Equal("13 m", _strip.Distance.Value);
        _goal.Transform.Position += new Vector3(0f, 0f, 0.1f);
        shown = _strip.Distance.Value;
        _h.Step();
        Assert.Same(shown, _strip.Distance.Value);

        _goal.Transform.Position = _diver.Position + new Vector3(30f, -40f, 0f);
        _label = "Medicine kit";
        _h.Step();
        Assert.Equal("50 m", _strip.Distance.Value);
        Assert.Equal("Medicine kit", _strip.Label.Value);
        Assert.Equal(50, _strip.ShownMetres);
        // 40 m down over 30 m across: the chevron says below.
        Assert.Equal(-1, _strip.Vertical);
        Assert.True(CompassStrip.IsShown(_strip.Below));
        Assert.False(CompassStrip.IsShown(_strip.Above));
    }

    // Height of the goal over the diver and its level distance, and whether it reads as above (+1), below (-1) or level.
    [Theory]
    [InlineData(10f, 20f, 1)]
    [InlineData(-2.5f, 3f, 0)]  // close, but under the metres that count
    [InlineData(5f, 40f, 0)]    // far off, a small rise
    [InlineData(-8f, 10f, -1)]
    public void A_goal_well_above_or_below_gets_a_chevron_by_its_distance(float rise, float across, int expected)
    {
        Face(0f);
        _goal.Transform.Position = _diver.Position + new Vector3(0f, rise, across);
        _h.Step();
        Assert.Equal(expected, _strip.Vertical);
        Assert.Equal(expected > 0, CompassStrip.IsShown(_strip.Above));
        Assert.Equal(expected < 0, CompassStrip.IsShown(_strip.Below));
    }

    [Fact]
    public void Without_a_goal_the_mark_and_its_caption_hide_but_the_scale_stays()
    {
        Face(0f);
        _goal.Transform.Position = _diver.Position + new Vector3(0f, 0f, 20f);
        _h.Step();
        Assert.True(CompassStrip.IsShown(_strip.Mark));

        _answer = null;
        _h.Step();
        Assert.False(_strip.HasGoal);
        Assert.False(CompassStrip.IsShown(_strip.Mark));
        Assert.False(CompassStrip.IsShown(_strip.ArrowLeft));
        Assert.False(CompassStrip.IsShown(_strip.ArrowRight));
        Assert.False(CompassStrip.IsShown(_strip.Label));
        Assert.False(CompassStrip.IsShown(_strip.Distance));
        Assert.False(CompassStrip.IsShown(_strip.CaptionBackdrop));
        Assert.False(CompassStrip.IsShown(_strip.Above) || CompassStrip.IsShown(_strip.Below));
        Assert.True(CompassStrip.IsShown(Letter("N").Graphic));

        // A goal that is switched off counts as none; when it is back, so is the mark.
        _answer = _goal.Transform;
        _goal.SetActive(false);
        _h.Step();
        Assert.False(_strip.HasGoal);
        _goal.SetActive(true);
        _h.Step();
        _h.Step();
        Assert.True(CompassStrip.IsShown(_strip.Mark));
        Assert.True(CompassStrip.IsShown(_strip.Distance));
    }

    [Fact]
    public void The_strip_is_in_the_indicator_group_that_pause_hides()
    {
        Assert.True(_strip.Transform.IsChildOf(_ui.HUDIndicatorGroup!.Transform));
        _ui.Pause(true);
        _h.Step();
        Assert.Equal(0f, _ui.HUDIndicatorGroup.Alpha);
    }

    [Fact]
    public void The_gold_marker_follows_the_goal_unless_hints_and_markers_are_off()
    {
        var feed = _ui.SceneObject.GetComponentInChildren<ObjectiveMarkerFeed>()!;
        var marker = feed.Marker!;
        // A first run has saved no setting yet: the marker is on, as the settings screen shows it.
        Preferences.DeleteKey(PrefKeys.OnHUD);
        _h.Step();
        Assert.Same(_goal.Transform, marker.Target);
        Preferences.SetInt(PrefKeys.OnHUD, 0);
        _h.Step();
        Assert.Null(marker.Target);
        Assert.True(_strip.HasGoal); // the strip stays on
        Preferences.SetInt(PrefKeys.OnHUD, 1);
        _h.Step();
        Assert.Same(_goal.Transform, marker.Target);
    }
}
