using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Rendering;

namespace Quelvarin.Content.Missions.Level5;

/// <summary>
/// Keeps the winch rope's inner points on the line from the boom to the hook, sagging a little at
/// the middle. The hunt moves only the rope's two ends; without this the rope ran straight down
/// from the boom to a fixed point under the boat and bent there toward the diver. The camera
/// follows the diver from the boat's side, often right beside the rope: there the rope is drawn
/// thinner, so it stays a line in the picture instead of a band across it.
/// </summary>
public sealed class WinchRope : Component
{
    /// <summary>Dip at the rope's middle as a share of its length.</summary>
    public const float Sag = 0.03f;
    public const float Width = 0.05f;
    /// <summary>Closer than this to the camera the rope narrows in step with the distance.</summary>
    public const float FullWidthDistance = 2.5f;
    public const float MinWidthShare = 0.08f;

    public LineRenderer? Rope;
    /// <summary>The camera the rope is drawn for.</summary>
    public Transform? View;

    protected override void OnAfterFrame()
    {
        var rope = Rope;
        if (!rope.Alive() || rope.PositionCount < 3) return;
        var last = rope.PositionCount - 1;
        var top = rope.GetPosition(0);
        var end = rope.GetPosition(last);
        var dip = Vector3.Distance(top, end) * Sag * 4f;
        for (var i = 1; i < last; i++)
        {
            var t = i / (float)last;
            var at = Vector3.Lerp(top, end, t) - new Vector3(0f, dip * t * (1f - t), 0f);
            if (Vector3.DistanceSquared(at, rope.GetPosition(i)) > 1e-6f) rope.SetPosition(i, at);
        }
        var width = Width;
        if (View.Alive())
        {
            var eye = View.Position;
            var near = float.MaxValue;
            for (var i = 0; i < last; i++) near = MathF.Min(near, ToSegment(eye, rope.GetPosition(i), rope.GetPosition(i + 1)));
            width *= Math.Clamp(near / FullWidthDistance, MinWidthShare, 1f);
        }
        if (rope.StartWidth == width && rope.EndWidth == width) return;
        rope.StartWidth = rope.EndWidth = width;
        rope.MarkDirty();
    }

    private static float ToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var length = ab.LengthSquared();
        var t = length > 1e-8f ? Math.Clamp(Vector3.Dot(p - a, ab) / length, 0f, 1f) : 0f;
        return Vector3.Distance(p, a + ab * t);
    }
}
