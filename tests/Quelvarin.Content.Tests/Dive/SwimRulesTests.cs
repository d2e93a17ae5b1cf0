/*
 * Holds the diver and camera to the limits of the water: swimming level, dodges of bounded length,
 * a ceiling under the surface and a camera kept above the sand. The constructor loads the first
 * dive, skips its opening through Staging and stores the diver, his controller and the ceiling
 * that the tests share. Tests then set axes and buttons, which stay as set until changed, and step
 * the harness; StepWet adds the surface checks to a step.
 */
using System.Numerics;
using Quelvarin.Content.Environments;
using Quelvarin.Content.Missions;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;
using Quelvarin.Game.Cameras;
using Quelvarin.Game.Core;
using Quelvarin.Game.Diver;

namespace Quelvarin.Content.Tests.Dive;

public sealed class SwimRulesTests : IDisposable
{
    private readonly Harness _h = new(w => GameScenes.RegisterAll(w));
    private readonly Transform _diver;
    private readonly SwimCharacterController _swim;
    private readonly float _ceiling;

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so every test gets its own dive, and
    /// Dispose ends it.
    /// </summary>
    public SwimRulesTests()
    {
        _h.Load(Level1Scene.Name);
        Assert.True(_h.RunUntil(() => ActivityManager.Instance?.currentActivity is { } a && a.SceneObject.ActiveInHierarchy, 600));
        Staging.ToTheDive(_h);
        _h.RunSeconds(0.5f);
        _diver = GameManager.Instance!.Player!.Transform;
        _swim = _diver.SceneObject.GetComponent<SwimCharacterController>()!;
        _ceiling = _diver.SceneObject.GetComponent<SurfaceCeiling>()!.Ceiling;
        // The ceiling has to lie below the surface itself, otherwise a diver held at the ceiling
        // could still break through the water.
        Assert.True(_ceiling < ReefScene.SurfaceHeight);
    }

    public void Dispose() => _h.Dispose();

    private void TapDodge()
    {
        // The button is down for exactly one frame. The release is first seen on the next step,
        // which is left to the caller.
        _h.SetButton("Dodge", true);
        _h.Step();
        _h.SetButton("Dodge", false);
    }

    /// <summary>Steps a frame and fails if the diver is above the ceiling or the camera out of the water.</summary>
    private void StepWet(string when)
    {
        _h.Step();
        // The small tolerance covers float rounding when the diver is held right at the ceiling.
        Assert.True(_diver.Position.Y <= _ceiling + 1e-3f, $"diver at {_diver.Position} above the ceiling {_ceiling} {when}");
        var camera = CameraManager.Instance!.CameraBrain!.Transform.Position;
        Assert.True(camera.Y < ReefScene.SurfaceHeight, $"camera at {camera} out of the water {when}");
    }

    [Fact]
    public void The_dive_starts_level_and_swimming_ahead_keeps_the_depth()
    {
        var view = CameraManager.Instance!.CameraBrain!.Transform;
        // The sign is turned so that looking down is positive: a Forward.Y of -0.05 gives about
        // 2.9 degrees, just inside the range. The clamp matters because rounding could push the
        // value past 1, where Asin returns NaN.
        var pitch = MathF.Asin(Math.Clamp(-view.Forward.Y, -1f, 1f)) * 180f / MathF.PI;
        Assert.InRange(pitch, -3f, 3f);
        var start = _diver.Position;
        _h.SetAxis("Vertical", 1f);
        _h.RunSeconds(3f);
        _h.SetAxis("Vertical", 0f);
        var moved = _diver.Position - start;
        Assert.True(moved.Z > 6f, $"swam {moved}");
        Assert.True(MathF.Abs(moved.Y) < 0.6f, $"three seconds ahead changed the depth by {moved.Y} m");
    }

    [Fact]
    public void A_dodge_at_the_start_moves_a_few_metres_comes_to_rest_within_a_second_and_stays_in_the_water()
    {
        var start = _diver.Position;
        TapDodge();
        var farthest = 0f;
        for (var i = 0; i < 90; i++)
        {
            StepWet($"frame {i} of the dodge");
            // Keeps the greatest distance instead of the last, so a diver who overshoots and
            // drifts back is still caught by the upper limit.
            farthest = MathF.Max(farthest, Vector3.Distance(start, _diver.Position));
        }
        Assert.True(farthest > 1.5f, $"the dodge only moved {farthest} m");
        Assert.True(farthest < 4.5f, $"the dodge carried the diver {farthest} m");
        // 1.5 s after the tap the dodge is over and water drag has the diver nearly still.
        var body = _diver.SceneObject.GetComponent<Engine.Physics.PhysicsBody>()!;
        Assert.False(_swim.Dodging);
        Assert.True(body.Velocity.Length() < 0.3f, $"still moving at {body.Velocity}");
    }

    [Fact]
    public void A_deep_dodge_is_bounded_and_fades_under_drag()
    {
        // Deep enough that the ceiling plays no part: the push alone must stay a dodge.
        _diver.Position = new Vector3(_diver.Position.X, -12f, _diver.Position.Z);
        _h.Step();
        var start = _diver.Position;
        TapDodge();
        _h.RunSeconds(1.5f);
        var moved = _diver.Position - start;
        Assert.InRange(moved.Length(), 1.5f, 4.5f);
        // A starting speed v under linear drag k carries a body no farther than v / k. A push of 6
        // against a drag of 2 would give 3 metres, and 0.5 is added as slack. The lower limit
        // shows that the dodge really goes upward.
        Assert.InRange(moved.Y, 1f, _swim.m_DodgeAmount / _swim.DodgeDrag + 0.5f);
    }

    [Fact]
    public void A_diver_placed_out_of_the_water_is_left_there_until_he_is_back_in()
    {
        var ceiling = _diver.SceneObject.GetComponent<SurfaceCeiling>()!;
        _diver.Position = new Vector3(_diver.Position.X, ReefScene.SurfaceHeight + 1f, _diver.Position.Z);
        // A few frames give the ceiling time to act, so a diver wrongly pulled under would show
        // here.
        _h.RunFrames(3);
        Assert.False(ceiling.InWater);
        Assert.True(_diver.Position.Y > ReefScene.SurfaceHeight, $"pulled under from the deck: {_diver.Position}");

        _diver.Position = new Vector3(_diver.Position.X, -5f, _diver.Position.Z);
        _h.Step();
        Assert.True(ceiling.InWater);
    }

    [Fact]
    public void Looking_up_from_just_over_the_sand_keeps_the_camera_above_it()
    {
        var p = _diver.Position;
        // Puts the diver one unit above the sand at his own spot, where a camera that drops as he
        // looks up soon meets the floor.
        _diver.Position = new Vector3(p.X, ReefScene.FloorHeight(p.X, p.Z) + 1f, p.Z);
        _h.SetAxis("Mouse Y", 1f);
        for (var i = 0; i < 120; i++)
        {
            _h.Step();
            var camera = CameraManager.Instance!.CameraBrain!.Transform.Position;
            // The floor is measured under the camera and not under the diver, because the two
            // stand apart and the sand's height depends on the place.
            var floor = ReefScene.FloorHeight(camera.X, camera.Z);
            Assert.True(camera.Y >= floor + DiveCamera.FloorMargin - 0.05f, $"camera at {camera} under the sand at {floor} (frame {i})");
        }
    }

    [Fact]
    public void No_input_takes_the_diver_above_the_surface()
    {
        // Look up as far as the camera goes, swim ahead and upward at full stick and dodge over and over.
        var rng = GameRandom.Seeded(3);
        // Twelve seconds of frames. The fixed seed repeats the same inputs on every run, so a
        // frame number in a failure can be reached again.
        for (var i = 0; i < 60 * 12; i++)
        {
            // Out of every 240 frames, 200 swim ahead and 40 swim back.
            _h.SetAxis("Vertical", i % 240 < 200 ? 1f : -1f);
            _h.SetAxis("Horizontal", (float)(rng.NextDouble() * 2 - 1));
            // Up first, then the camera as high as it goes (looking down from above the diver), then anything.
            _h.SetAxis("Mouse Y", i < 60 * 4 ? 1f : i < 60 * 7 ? -1f : (float)(rng.NextDouble() * 2 - 1));
            _h.SetAxis("Mouse X", (float)(rng.NextDouble() - 0.5));
            // Down for one frame in 25 and up for the rest, so each dodge is a fresh press and not
            // a held button.
            _h.SetButton("Dodge", i % 25 == 0);
            StepWet($"at frame {i}");
        }
        // Guards against an empty pass: a diver who stayed deep would never test the ceiling at
        // all.
        Assert.True(_diver.Position.Y > _ceiling - 3f, $"the test never brought the diver near the surface: {_diver.Position}");
    }
}
