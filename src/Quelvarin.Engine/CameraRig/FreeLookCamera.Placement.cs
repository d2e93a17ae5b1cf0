using System.Numerics;
using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.CameraRig;

public sealed partial class FreeLookCamera
{
    /// <summary>
    /// Sets both axes so the orbit passes as near as it can to <paramref name="worldPosition"/>: the
    /// heading from the direction to the follow target, the vertical value from the height.
    /// The orbit keeps aiming at its target, so a placement's rotation has no effect.
    /// </summary>
    public void PlaceAt(Vector3 worldPosition)
    {
        var follow = Present(Follow);
        if (follow is null) return;
        _center = follow.Position;
        _hasCenter = true;
        AdoptPlacement(worldPosition, Space == OrbitSpace.TargetHeading ? CameraDamping.Yaw(follow.Rotation) : 0f);
        Snap();
    }

    private void AdoptPlacement(Vector3 worldPosition, float targetYaw)
    {
        var offset = worldPosition - _center;
        if (offset.X * offset.X + offset.Z * offset.Z > 1e-8f)
            Horizontal.Value = MathF.Atan2(-offset.X, -offset.Z) * MathUtil.Rad2Deg - targetYaw;
        if (VerticalFromHeight(offset.Y) is float v) Vertical.Value = v;
    }

    /// <summary>Inverts the ring heights; null when the rings give no height to go by.</summary>
    private float? VerticalFromHeight(float height)
    {
        float? lower = Segment(BottomRing.Height, MiddleRing.Height, height);
        float? upper = Segment(MiddleRing.Height, TopRing.Height, height);
        if (lower is float l && l < 1f) return l * 0.5f;
        if (upper is float u && u > 0f) return 0.5f + u * 0.5f;
        if (lower is float l2) return l2 * 0.5f;
        return upper is float u2 ? 0.5f + u2 * 0.5f : null;
    }

    private static float? Segment(float from, float to, float h)
    {
        var span = to - from;
        if (MathF.Abs(span) < 1e-5f) return null;
        return MathUtil.Clamp01((h - from) / span);
    }
}
