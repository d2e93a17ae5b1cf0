using System.Numerics;
using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.CameraRig;

/// <summary>
/// An orbit camera around its follow target. The horizontal axis is the heading in degrees, the
/// vertical axis picks a point between the bottom (0), middle (0.5) and top (1) rings; the camera
/// always aims at the look-at target (the follow target when none is set).
/// Moving its transform from outside re-derives both axes from the new position.
/// </summary>
public sealed partial class FreeLookCamera : CameraSource
{
    public readonly OrbitAxis Horizontal = OrbitAxis.Heading();
    public readonly OrbitAxis Vertical = OrbitAxis.Height();

    public OrbitRing TopRing = new(4f, 2f);
    public OrbitRing MiddleRing = new(1.5f, 4.5f);
    public OrbitRing BottomRing = new(-0.5f, 2.5f);

    public OrbitSpace Space = OrbitSpace.World;
    /// <summary>Seconds for the orbit centre to close 99% of the gap to the follow target; 0 follows rigidly.</summary>
    public float CenterDamping;
    /// <summary>World-space offset added to the aimed-at target's position.</summary>
    public Vector3 LookAtOffset = Vector3.Zero;

    /// <summary>World height the camera never rises above (a water surface it must stay under); the aim is held under it too.</summary>
    public float MaxHeight = float.PositiveInfinity;

    /// <summary>
    /// Degrees the view may still tip down while the camera is held under <see cref="MaxHeight"/>, when the
    /// orbit would look down; 0 holds it level. Lets a target at the ceiling still be steered downward.
    /// </summary>
    public float CeilingPitch;

    /// <summary>
    /// Lowest world height for the camera at a point (the ground under it plus a margin), or null for
    /// none; a camera the orbit would put under the ground is lifted onto it, still aiming at its target.
    /// </summary>
    public Func<Vector3, float>? MinHeight;

    /// <summary>
    /// Where the camera may stand given its aim and the spot the orbit chose (something solid between
    /// them pulls it in), or null to stand anywhere. Applied after the height limits.
    /// </summary>
    public Func<Vector3, Vector3, Vector3>? Clearance;

    /// <summary>While set, neither named nor injected input moves the axes; code may still write their values.</summary>
    public bool SuppressInput;

    private Vector3 _center;
    private bool _hasCenter;

    /// <summary>The ring the vertical value <paramref name="v"/> selects, linear between neighbouring rings.</summary>
    public OrbitRing RingAt(float v)
    {
        v = MathUtil.Clamp01(v);
        var (a, b, t) = v < 0.5f ? (BottomRing, MiddleRing, v * 2f) : (MiddleRing, TopRing, (v - 0.5f) * 2f);
        return new OrbitRing(a.Height + (b.Height - a.Height) * t, a.Radius + (b.Radius - a.Radius) * t);
    }

    protected override CameraPose Evaluate(float deltaTime, bool snap, bool movedFromOutside)
    {
        var follow = Present(Follow);
        if (follow is null) return Lens(Transform.Position, Transform.Rotation);

        var targetYaw = Space == OrbitSpace.TargetHeading ? CameraDamping.Yaw(follow.Rotation) : 0f;
        if (snap || !_hasCenter) _center = follow.Position;
        _hasCenter = true;
        if (movedFromOutside) AdoptPlacement(Transform.Position, targetYaw);

        StepAxis(Horizontal, deltaTime);
        StepAxis(Vertical, deltaTime);
        // A world heading recentres behind the target; a target-relative one simply toward its centre.
        var behind = Space == OrbitSpace.World ? CameraDamping.Yaw(follow.Rotation) : 0f;
        Horizontal.StepRecenter(behind + Horizontal.Center, deltaTime);
        Vertical.StepRecenter(Vertical.Center, deltaTime);

        if (!snap) _center += (follow.Position - _center) * CameraDamping.Factor(CenterDamping, deltaTime);

        var ring = RingAt(Vertical.Value);
        var heading = CameraDamping.YawRotation(Horizontal.Value + targetYaw);
        var position = _center + Vector3.Transform(new Vector3(0f, ring.Height, -ring.Radius), heading);

        var aim = (Present(LookAt) ?? follow).Position + LookAtOffset;
        // Under a ceiling the aim drops with the camera, so the view stays level instead of tipping up.
        if (position.Y > MaxHeight)
        {
            var wanted = aim - position;
            aim.Y -= MathF.Max(0f, aim.Y - MaxHeight);
            position.Y = MaxHeight;
            var across = MathF.Sqrt(wanted.X * wanted.X + wanted.Z * wanted.Z);
            if (CeilingPitch > 0f && wanted.Y < 0f && across > 1e-4f)
            {
                var down = MathF.Min(MathF.Atan2(-wanted.Y, across), CeilingPitch * (MathF.PI / 180f));
                aim.Y = MathF.Min(aim.Y, position.Y - across * MathF.Tan(down));
            }
        }
        else if (MinHeight is { } ground)
        {
            var lowest = ground(position);
            if (position.Y < lowest && lowest < MaxHeight) position.Y = lowest;
        }
        if (Clearance is { } clear) position = clear(aim, position);
        var toward = aim - position;
        var rotation = toward.LengthSquared() > 1e-10f ? MathUtil.LookRotation(toward, Vector3.UnitY) : Transform.Rotation;
        return Lens(position, rotation);
    }

    private void StepAxis(OrbitAxis axis, float deltaTime)
    {
        if (SuppressInput)
        {
            axis.Step(0f, deltaTime);
            return;
        }
        if (!string.IsNullOrEmpty(axis.InputName)) axis.InputValue = World.Input.GetAxis(axis.InputName);
        axis.Step(axis.InputValue, deltaTime);
    }
}
