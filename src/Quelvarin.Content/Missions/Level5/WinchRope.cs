using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Rendering;

namespace Quelvarin.Content.Missions.Level5;

/// <summary>
/// Keeps the winch rope's inner points on the line from the boom to the hook, sagging a little at
/// the middle. The hunt moves only the rope's two ends; without this the rope ran straight down
/// from the boom to a fixed point under the boat and bent there toward the diver.
/// </summary>
public sealed class WinchRope : Component
{
    /// <summary>Dip at the rope's middle as a share of its length.</summary>
    public const float Sag = 0.03f;

    public LineRenderer? Rope;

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
    }
}
