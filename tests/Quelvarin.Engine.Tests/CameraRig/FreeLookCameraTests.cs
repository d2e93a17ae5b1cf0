/*
 * Checks the orbiting free-look camera: placement on its three rings, height limits, input,
 * recentering and recovery from an outside move. Orbit builds a rig around a pivot at (0, 1, 0),
 * and each test adjusts axes, input or target, steps the world, then reads the axes or the view.
 * Heading is in degrees, and 0 puts the camera on the pivot's -Z side. The vertical value runs
 * from 0 at the bottom ring through 0.5 at the middle to 1 at the top.
 */
using System.Numerics;
using Quelvarin.Engine.CameraRig;
using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.Tests.CameraRig;

public sealed class FreeLookCameraTests
{
    private static (RigFixture Rig, FreeLookCamera Orbit, SceneObject Target) Orbit(Action<FreeLookCamera>? configure = null)
    {
        var rig = new RigFixture();
        var target = rig.Empty("pivot", new Vector3(0, 1, 0));
        var orbit = rig.Build(() =>
        {
            var o = new SceneObject("orbit").AddComponent<FreeLookCamera>();
            o.Priority = 10;
            o.Follow = target.Transform;
            // A ring is a height above the pivot, then a radius.
            o.TopRing = new OrbitRing(4f, 2f);
            o.MiddleRing = new OrbitRing(2f, 5f);
            o.BottomRing = new OrbitRing(0f, 3f);
            // Runs last so that a test can override any of the values above before the first step.
            configure?.Invoke(o);
            return o;
        });
        return (rig, orbit, target);
    }

    /// <summary>
    /// Height and radius are interpolated between neighbouring rings. Vertical 0.25 is halfway from
    /// bottom (0, 3) to middle (2, 5), giving height 1 and radius 4, hence y = 1 + 1 = 2 and z =
    /// -4.
    /// </summary>
    public static TheoryData<float, float, Vector3> Placements => new()
    {
        // Heading, vertical value -> camera position around the pivot at (0, 1, 0).
        { 0f, 0.5f, new Vector3(0, 3, -5) },
        { 90f, 0.5f, new Vector3(-5, 3, 0) },
        { 180f, 1f, new Vector3(0, 5, 2) },
        { 0f, 0.25f, new Vector3(0, 2, -4) },
    };

    [Theory]
    [InlineData(0.25f, 2f, false)] // between bottom and middle ring, under the ceiling: untouched
    [InlineData(1f, 2.5f, true)]   // top ring at 5, held at the ceiling
    public void ACeilingHoldsTheCameraUnderItAndTheViewDoesNotTipUp(float vertical, float expectedY, bool held)
    {
        // The offset raises the aim to y = 3. The free camera stands at y = 2 and 4 away, so it
        // looks up with a forward Y of about 0.24, clear of the 0.05 threshold.
        var (rig, orbit, target) = Orbit(o =>
        {
            o.Vertical.Value = vertical;
            o.MaxHeight = 2.5f;
            o.LookAtOffset = new Vector3(0f, 2f, 0f);
        });
        using var _ = rig;
        rig.H.Step();
        Assert.Equal(expectedY, rig.ViewPosition.Y, 4);
        // Held, the aim (pivot + 2 = 3) drops under the ceiling too, so the view does not tip upward.
        if (held) Assert.True(rig.Brain.Transform.Forward.Y <= 1e-4f, $"looking up: {rig.Brain.Transform.Forward}");
        else Assert.True(rig.Brain.Transform.Forward.Y > 0.05f, "the free camera should look up at its raised aim");
    }

    [Fact]
    public void AGroundLiftsTheCameraOntoItStillAimingAtTheTarget()
    {
        // Bottom ring: 0 above the pivot at (0, 1, 0), so the camera would stand at height 1.
        var (rig, orbit, target) = Orbit(o =>
        {
            o.Vertical.Value = 0f;
            o.MinHeight = _ => 1.6f;
        });
        using var _ = rig;
        rig.H.Step();
        Assert.Equal(1.6f, rig.ViewPosition.Y, 4);
        // The direction is taken from the lifted position, so the aim must be worked out after the
        // height limit; one based on height 1 would look level instead of down.
        var toTarget = Vector3.Normalize(target.Position - rig.ViewPosition);
        Assert.Equal(toTarget, rig.Brain.Transform.Forward, new Vector3Comparer(1e-4f));
    }

    [Theory]
    [MemberData(nameof(Placements))]
    public void AxesPlaceTheCameraOnTheRingsLookingAtTheTarget(float heading, float vertical, Vector3 expected)
    {
        var (rig, orbit, target) = Orbit(o =>
        {
            o.Horizontal.Value = heading;
            o.Vertical.Value = vertical;
        });
        using var _ = rig;
        rig.H.Step();
        Assert.Equal(expected, rig.ViewPosition, new Vector3Comparer(1e-4f));
        // No look-at target is set, so the camera is expected to aim at the object it follows.
        var toTarget = Vector3.Normalize(target.Position - orbit.Transform.Position);
        Assert.Equal(toTarget, rig.Brain.Transform.Forward, new Vector3Comparer(1e-4f));
    }

    [Fact]
    public void InjectedInputTurnsTheHeadingWhichWrapsAndTheHeightClamps()
    {
        var (rig, orbit, _) = Orbit(o =>
        {
            o.Horizontal.InputName = "";
            o.Vertical.InputName = "";
            o.Horizontal.Value = 170f;
            o.Vertical.Value = 0.9f;
        });
        using var _ = rig;
        orbit.Horizontal.InputValue = 1f;
        orbit.Vertical.InputValue = -1f; // the height axis is inverted: pushing down raises the camera
        rig.H.RunFrames(6);
        // Six frames are 0.1 s, and at 300 degrees a second that adds 30: 170 + 30 = 200, which
        // wraps to -160. The height meanwhile stops at 1.
        Assert.Equal(-160f, orbit.Horizontal.Value, 2);
        Assert.Equal(1f, orbit.Vertical.Value);

        orbit.Vertical.InputValue = 1f;
        rig.H.RunSeconds(1f);
        Assert.Equal(0f, orbit.Vertical.Value);

        // Assignment wraps at once, with no step needed: 540 - 360 = 180, which is stored as -180,
        // the end of the range that is included.
        orbit.Horizontal.Value = 540f;
        Assert.Equal(-180f, orbit.Horizontal.Value, 3);
    }

    [Fact]
    public void NamedAxesReadWorldInputAndSuppressionStopsEveryInput()
    {
        var (rig, orbit, _) = Orbit();
        using var _ = rig;
        rig.H.SetAxis("Mouse X", 0.5f);
        rig.H.RunFrames(12);
        // Twelve frames are 0.2 s, so half input at 300 degrees a second turns 0.5 * 300 * 0.2 =
        // 30 degrees.
        Assert.Equal(30f, orbit.Horizontal.Value, 2);

        orbit.SuppressInput = true;
        orbit.Horizontal.InputName = "";
        orbit.Horizontal.InputValue = 1f;
        rig.H.RunFrames(12);
        Assert.Equal(30f, orbit.Horizontal.Value, 2);

        orbit.SuppressInput = false;
        rig.H.RunFrames(12);
        // The injected value outlives the suppression and acts as soon as it is lifted: full input
        // for 0.2 s adds 60 to the held 30.
        Assert.Equal(90f, orbit.Horizontal.Value, 2);
    }

    [Fact]
    public void MovingTheOrbitFromOutsideReDerivesItsAxes()
    {
        var (rig, orbit, _) = Orbit();
        using var _ = rig;
        // Lets the axes place the camera once, so that the pose set next counts as a move from
        // outside.
        rig.H.Step();
        orbit.Transform.SetPositionAndRotation(new Vector3(5, 3, 0), Quaternion.Identity);
        rig.H.Step();
        // Heading 90 is the -X side, so x = 5 reads as -90. Height 2 above the pivot at radius 5
        // is exactly the middle ring, 0.5. The identity rotation is not kept: the view turns back
        // to the pivot, along -X.
        Assert.Equal(-90f, orbit.Horizontal.Value, 2);
        Assert.Equal(0.5f, orbit.Vertical.Value, 3);
        Assert.Equal(new Vector3(5, 3, 0), rig.ViewPosition, new Vector3Comparer(1e-3f));
        Assert.Equal(-Vector3.UnitX, Vector3.Normalize(rig.Brain.Transform.Forward with { Y = 0 }), new Vector3Comparer(1e-3f));
    }

    [Theory]
    [InlineData(OrbitSpace.World, 90f)]
    [InlineData(OrbitSpace.TargetHeading, 0f)]
    public void RecenteringReturnsBehindTheTargetAfterInputStops(OrbitSpace space, float expectedHeading)
    {
        var (rig, orbit, target) = Orbit(o =>
        {
            o.Space = space;
            o.Horizontal.InputName = "";
            o.Horizontal.Recenter = true;
            o.Horizontal.RecenterDelay = 0.5f;
            o.Horizontal.RecenterDuration = 0.5f;
        });
        using var _ = rig;
        // The target now faces +X, so behind it is -X. That is heading 90 measured in the world,
        // but 0 when measured from the target's own heading.
        target.Transform.Rotation = MathUtil.FromEuler(0, 90, 0);
        orbit.Horizontal.InputValue = -0.5f;
        rig.H.RunSeconds(0.5f);
        orbit.Horizontal.InputValue = 0f;
        rig.H.RunSeconds(0.4f);
        var held = orbit.Horizontal.Value;
        // Half input for 0.5 s gives -0.5 * 300 * 0.5 = -75. The 0.4 s since then is shorter than
        // the 0.5 s delay, so recentering has not begun.
        Assert.Equal(-75f, held, 1);

        // Long enough for the last 0.1 s of delay and the 0.5 s return.
        rig.H.RunSeconds(2f);
        Assert.Equal(expectedHeading, orbit.Horizontal.Value, 1);
        // Either way the camera ends up behind the target, on its -X side.
        Assert.True(rig.ViewPosition.X < -4.9f);
    }

    // A mouse that moves 12 pixels a frame, read through the player's bindings as the window host does.
    private sealed class SteadyMouse : Hosting.IInputSource
    {
        /// <summary>
        /// Each read reports the same 12 pixels however long the frame was, as pixels are a
        /// distance and not a rate.
        /// </summary>
        public void Read(Input.InputState input) => Input.InputBindings.Default.Apply(input, new Vector2(12f, 0f));
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 20f)]
    [InlineData(1f / 144f)]
    public void A_pixel_of_mouse_turns_the_orbit_as_far_whatever_the_frame_rate(float frame)
    {
        var (rig, orbit, _) = Orbit();
        using var _ = rig;
        rig.H.FrameTime = frame;
        rig.H.Step();
        // Taken before the mouse is attached, so the difference holds exactly one frame of
        // movement. Multiplying by the real frame time would give 18 degrees at 1/20 s and 2.5 at
        // 1/144 s.
        var before = orbit.Horizontal.Value;
        rig.H.Loop.Input = new SteadyMouse();
        rig.H.Step();
        // 12 pixels at 0.1 a pixel turn the 300-degree-a-second heading 6 degrees, as one frame at 60 did.
        Assert.Equal(6f, orbit.Horizontal.Value - before, 3);
    }
}
