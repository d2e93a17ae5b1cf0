/*
 * Checks that the HUD's objective marker points at the mission's current goal in the Level1 dive.
 * The constructor brings the dive into play and waits for the camera to settle, so the tests begin
 * from a steady view. MissionObjective holds the goal, ObjectiveMarkerFeed hands it to the
 * ScreenMarker, and the marker shows an icon when the goal is in view or an arrow at the screen's
 * edge when it is not. Changes reach the marker only as frames run, so tests step before they read
 * it.
 */
using System.Numerics;
using Quelvarin.Content.Hud;
using Quelvarin.Content.Missions;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;
using Quelvarin.Engine.UI;
using Quelvarin.Game.Cameras;
using Quelvarin.Game.Core;
using Quelvarin.Game.Guidance;

namespace Quelvarin.Content.Tests.Hud;

public sealed class ObjectiveMarkerTests : IDisposable
{
    private readonly Harness _h = new(w => GameScenes.RegisterAll(w));
    private readonly ScreenMarker _marker;
    private readonly ObjectiveMarkerFeed _feed;
    private readonly MissionObjective _objective;
    private readonly Vector2 _screen;

    public ObjectiveMarkerTests()
    {
        _h.Load(Level1Scene.Name);
        Dive.Staging.ToTheDive(_h);
        // The view settles behind the diver once the intro's last shot has blended into it.
        var brain = CameraManager.Instance!.CameraBrain!;
        // While the camera still blends, the view and thus the marker's place on screen keep
        // changing, so the tests wait for the blend to end and then half a second more.
        Assert.True(_h.RunUntil(() => !brain.IsBlending, 300), "the view never left the intro's last shot");
        _h.RunSeconds(0.5f);
        _feed = _h.Find<ObjectiveMarkerFeed>()!;
        _objective = MissionObjective.Instance!;
        _marker = _feed.Marker!;
        _screen = ScreenPoints.ScreenSize(_h.World);
    }

    public void Dispose() => _h.Dispose();

    [Fact]
    public void The_HUD_marker_follows_the_next_ring_as_the_objective_names_it_and_shows_its_distance_from_the_diver()
    {
        var first = _objective.Target!;
        Assert.Equal("Ring 1", _objective.Label);
        Assert.Same(first, _marker.Target);
        var diver = GameManager.Instance!.Player!.Transform;
        // The label shows whole metres, so the expected distance is rounded the same way: 12.4
        // reads as "12 m".
        var metres = (int)MathF.Round(Vector3.Distance(diver.Position, first.Position));
        Assert.Equal($"{metres} m", _marker.DistanceText!.Value);
        // The dive has no marker of its own: the HUD's is the only one on the ring.
        var markers = new List<ScreenMarker>();
        _h.World.Scenes.FindAll(markers);
        Assert.Single(markers, m => m.Target == first);

        // The first ring lies ahead: the diamond sits over it, not on the edge.
        Assert.False(_marker.OnEdge);
        Assert.True(ScreenMarker.IsShown(_marker.Icon));
        Assert.False(ScreenMarker.IsShown(_marker.Arrow));
        var cam = _marker.Camera!;
        // Projects the ring through the marker's own camera and allows one pixel of difference,
        // which ties the icon to the ring and not merely to somewhere on screen.
        Assert.True(ScreenPoints.WorldToScreen(cam, first.Position, out var pixel));
        Assert.True(Vector2.Distance(pixel, _marker.ScreenPosition) < 1f, $"{pixel} vs {_marker.ScreenPosition}");

        // Raises the gate's event directly, so the diver need not swim to the ring. The two steps
        // let the change pass through the objective to the marker.
        first.SceneObject.GetComponent<CheckpointGate>()!.OnReached.Invoke();
        _h.Step();
        _h.Step();
        Assert.False(first.SceneObject.ActiveInHierarchy);
        Assert.Equal("Ring 2", _objective.Label);
        Assert.NotSame(first, _objective.Target);
        Assert.Same(_objective.Target, _marker.Target);
    }

    // Where the objective lies relative to the camera (right, up, ahead) and the edge the marker must sit on.
    public static TheoryData<float, float, float, string> Placements => new()
    {
        { 6f, 0f, -10f, "right" },
        { -6f, 1f, -10f, "left" },
        { 0f, 0f, -10f, "bottom" },
        { 30f, 2f, 5f, "right" },
        { 1f, 40f, 8f, "top" },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void An_objective_out_of_view_puts_the_marker_on_the_edge_with_the_arrow_toward_it(float right, float up, float ahead, string edge)
    {
        // The feed would put the mission's own goal back as the target, so it is switched off
        // before the marker is given one by hand.
        _feed.Enabled = false;
        var cam = _marker.Camera!.Transform;
        var target = _h.Build(() => new SceneObject("Objective"));
        target.Transform.Position = cam.Position + cam.Right * right + cam.Up * up + cam.Forward * ahead;
        _marker.Target = target.Transform;
        _h.Step();
        // The camera keeps moving a little; place the objective again from where it is now.
        target.Transform.Position = cam.Position + cam.Right * right + cam.Up * up + cam.Forward * ahead;
        _h.Step();

        Assert.True(_marker.OnEdge, $"{edge}: marker at {_marker.ScreenPosition}");
        Assert.True(ScreenMarker.IsShown(_marker.Arrow));
        Assert.False(ScreenMarker.IsShown(_marker.Icon));
        var p = _marker.ScreenPosition;
        // EdgeMargin is a fraction of the screen's height and is used for the sides as well. One
        // pixel is added as slack.
        var margin = _marker.EdgeMargin * _screen.Y + 1f;
        var d = _marker.Direction;
        // Screen Y grows downward, so the top edge goes with a negative Y direction. A component
        // above 0.7 keeps the arrow within about 45 degrees of the expected side.
        switch (edge)
        {
            case "right": Assert.True(p.X >= _screen.X - margin && d.X > 0.7f, $"{p} {d}"); break;
            case "left": Assert.True(p.X <= margin && d.X < -0.7f, $"{p} {d}"); break;
            case "top": Assert.True(p.Y <= margin && d.Y < -0.7f, $"{p} {d}"); break;
            default: Assert.True(p.Y >= _screen.Y - margin && d.Y > 0.7f, $"{p} {d}"); break;
        }
        // The chevron drawn is the one for that direction.
        var steps = _marker.ArrowSprites.Length;
        // Turns the direction into a sprite index, counted from the right and clockwise on screen.
        // Atan2 gives negative angles for the upper half, which the double remainder wraps round:
        // with 8 sprites, straight up is -2 steps and becomes index 6.
        var k = ((int)MathF.Round(MathF.Atan2(d.Y, d.X) / (MathF.Tau / steps)) % steps + steps) % steps;
        Assert.Same(_marker.ArrowSprites[k], _marker.Arrow!.Sprite);
        // Still inside the screen, arrow and all.
        Assert.InRange(p.X, 0f, _screen.X);
        Assert.InRange(p.Y, 0f, _screen.Y);
    }

    [Fact]
    public void Switching_hints_and_markers_off_in_the_settings_hides_the_marker()
    {
        // The preference is changed while the dive runs, so the marker has to react without a
        // reload. It is set back to 1 below, which also shows that the marker returns.
        Engine.Storage.Preferences.SetInt(PrefKeys.OnHUD, 0);
        _h.Step();
        _h.Step();
        Assert.False(ScreenMarker.IsShown(_marker.Icon));
        Assert.False(ScreenMarker.IsShown(_marker.DistanceText));
        Engine.Storage.Preferences.SetInt(PrefKeys.OnHUD, 1);
        _h.Step();
        _h.Step();
        // Either form will do, since whether the ring is in view is not what this test is about.
        Assert.True(ScreenMarker.IsShown(_marker.Icon) || ScreenMarker.IsShown(_marker.Arrow));
    }

    [Fact]
    public void The_marker_hides_when_no_ring_is_left()
    {
        Dive.Staging.HideEveryRing();
        _h.Step();
        _h.Step();
        Assert.Null(_marker.Target);
        Assert.False(ScreenMarker.IsShown(_marker.Icon));
        Assert.False(ScreenMarker.IsShown(_marker.Arrow));
        Assert.False(ScreenMarker.IsShown(_marker.DistanceText));
    }
}
