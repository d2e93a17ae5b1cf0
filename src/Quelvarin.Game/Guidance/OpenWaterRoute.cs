using System.Numerics;
using Quelvarin.Engine.Physics;

namespace Quelvarin.Game.Guidance;

/// <summary>
/// A swimmer's way through open water where no navigation mesh is baked: the straight line from
/// start to goal, sampled every few metres and lifted over whatever stands in it (rock, coral,
/// hull) with some clearance, kept under any roof or the surface, and eased so it climbs ahead of
/// an obstacle instead of stepping up at it. The ends stay where they are. Only solid, static
/// colliders count; creatures and trigger volumes do not bend it.
/// </summary>
public sealed class OpenWaterRoute
{
    /// <summary>Metres between samples (fewer on long routes, see <see cref="MaxSamples"/>).</summary>
    public float Step = 2.5f;
    public int MaxSamples = 48;
    /// <summary>Metres kept between the route and the top of an obstacle, or a roof above.</summary>
    public float Clearance = 1.2f;
    /// <summary>How far above a sample to look for the top of what it lies in.</summary>
    public float Probe = 14f;
    /// <summary>The most a sample is lifted; a larger rise (a cave's roof from outside) is left alone.</summary>
    public float MaxRise = 10f;
    /// <summary>Climb per metre along the route when easing into a lift.</summary>
    public float Slope = 0.6f;
    /// <summary>The highest the route may run (under the surface); none when infinite.</summary>
    public float Ceiling = float.PositiveInfinity;
    public int LayerMask = ~0;

    private readonly List<RayHit> _hits = new(16);
    private readonly List<float> _over = new(2 * 48 + 1);
    private readonly List<float> _under = new(2 * 48 + 1);

    /// <summary>Fills <paramref name="into"/> with the route's points, start first; returns their count.</summary>
    public int Compute(PhysicsWorld? physics, Vector3 from, Vector3 to, List<Vector3> into)
    {
        into.Clear();
        var length = Vector3.Distance(from, to);
        var n = Math.Clamp((int)MathF.Ceiling(length / MathF.Max(Step, 0.1f)), 1, Math.Max(MaxSamples, 1));
        var spacing = length / n;
        // Probed every half step, so an obstacle between two samples still lifts both.
        _over.Clear();
        _under.Clear();
        for (var k = 0; k <= 2 * n; k++)
        {
            var p = Vector3.Lerp(from, to, k / (2f * n));
            if (physics is null || k == 0 || k == 2 * n) { _over.Add(float.NegativeInfinity); _under.Add(Ceiling - Clearance); }
            else
            {
                Sound(physics, p, out var over, out var under);
                _over.Add(over);
                _under.Add(under);
            }
        }
        for (var i = 0; i <= n; i++)
        {
            var p = Vector3.Lerp(from, to, i / (float)n);
            if (i > 0 && i < n)
            {
                var over = MathF.Max(_over[2 * i], MathF.Max(_over[2 * i - 1], _over[2 * i + 1]));
                var under = MathF.Min(_under[2 * i], MathF.Min(_under[2 * i - 1], _under[2 * i + 1]));
                var y = MathF.Max(p.Y, over);
                p.Y = y > under ? under : y;
            }
            into.Add(p);
        }
        Ease(into, spacing);
        return into.Count;
    }

    // The height a point must rise to to clear what lies under or around it (none: -infinity), and
    // the highest it may run under a roof.
    private void Sound(PhysicsWorld physics, Vector3 p, out float over, out float under)
    {
        var roof = Ceiling;
        if (FirstSolid(physics, p, Vector3.UnitY, Probe, out var up)) roof = MathF.Min(roof, up.Point.Y);
        under = roof - Clearance;
        over = float.NegativeInfinity;
        var top = MathF.Min(p.Y + Probe, roof - 0.05f);
        if (top > p.Y - Clearance && FirstSolid(physics, new Vector3(p.X, top, p.Z), -Vector3.UnitY, top - p.Y + Clearance, out var down))
        {
            var y = down.Point.Y + Clearance;
            if (y - p.Y <= MaxRise) over = y;
        }
    }

    // Each inner point is raised so the route climbs at most Slope to a lifted one: back from it
    // (climbing ahead of the obstacle), then on past it (easing down behind).
    private void Ease(List<Vector3> points, float spacing)
    {
        var drop = Slope * spacing;
        var highest = Ceiling - Clearance;
        for (var i = points.Count - 2; i > 0; i--) Raise(points, i, points[i + 1].Y - drop, highest);
        for (var i = 1; i < points.Count - 1; i++) Raise(points, i, points[i - 1].Y - drop, highest);
    }

    private static void Raise(List<Vector3> points, int i, float y, float highest)
    {
        var p = points[i];
        if (y > p.Y && y <= highest) points[i] = p with { Y = y };
    }

    private bool FirstSolid(PhysicsWorld physics, Vector3 origin, Vector3 direction, float distance, out RayHit hit)
    {
        physics.RaycastAll(origin, direction, distance, LayerMask, _hits);
        for (var i = 0; i < _hits.Count; i++)
        {
            var h = _hits[i];
            if (h.Body is { } body && body.Enabled && !body.IsKinematic) continue;
            hit = h;
            return true;
        }
        hit = default;
        return false;
    }
}
