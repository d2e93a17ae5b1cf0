using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Physics;
using Quelvarin.Engine.Rendering;

namespace Quelvarin.Game.Guidance;

// The first leg. A diver in mid-water looks ahead, not down: a path over the mesh that begins on
// the sand 10 or 20 m below lies out of view. So the route starts at the diver and slopes down
// toward the goal, joining the floor path where that slope first reaches it, and follows the
// floor from there; the marker runs it from the diver.
public sealed partial class PathManager
{
    /// <summary>A path over the mesh that begins further than this from the diver starts with a first leg from the diver.</summary>
    public float leadGap = 3f;
    /// <summary>The steepest the first leg descends (drop per metre across): gentle enough to stay in a level view ahead.</summary>
    public float leadSlope = 0.75f;
    /// <summary>Metres between the points tried along the floor path for the first leg's end.</summary>
    public float leadProbe = 1f;
    /// <summary>The first leg, drawn facing the view.</summary>
    public LineRenderer? leadLine;
    /// <summary>The first leg's material, faded with the line's; the line's own when not set.</summary>
    public Material? leadMaterial;
    /// <summary>The first leg is a straight swim down, lifted over what stands in it; it does not level off as a route between obstacles does.</summary>
    public readonly OpenWaterRoute leadRoute = new() { Slope = 4f };

    private readonly List<Vector3> _lead = new();
    private Vector3 _leadFrom = new(float.NaN);
    private Vector3 _leadTo = new(float.NaN);
    private bool _leadStale = true;

    /// <summary>The first leg's points, from the diver to where the drawn floor path begins; empty when the path starts at the diver.</summary>
    public IReadOnlyList<Vector3> LeadCorners => _lead;

    private void InitLead(SceneObject line)
    {
        var lead = new SceneObject(LeadObjectName, line).AddComponent<LineRenderer>();
        lead.Material = leadMaterial ?? pathMaterial;
        lead.TextureMode = textreMode;
        lead.Alignment = LineAlignment.View;
        lead.CastShadows = false;
        lead.ReceiveShadows = false;
        leadLine = lead;
    }

    // A fresh drawing works the leg out again even where the diver has not moved.
    private void ForgetLead() => _leadStale = true;

    // Trims the floor path to start where the first leg joins it and works the leg out (again only
    // once either end has moved a little: it casts a few dozen rays). Old corners drawn again after
    // a failed search keep the leg they had.
    private void ComputeLead(Vector3 from, bool searched)
    {
        if (!searched && !OpenWater)
        {
            if (_lead.Count == 0) return;
            from = _leadFrom;
        }
        if (OpenWater || _floor.Count == 0 || Vector3.Distance(from, _floor[0]) <= leadGap)
        {
            _lead.Clear();
            return;
        }
        var to = TrimFloorToJoin(from);
        if (!_leadStale && _lead.Count > 0 && Vector3.Distance(from, _leadFrom) < openWaterRecompute && Vector3.Distance(to, _leadTo) < openWaterRecompute)
        {
            _lead[^1] = to;
            return;
        }
        _leadStale = false;
        _leadFrom = from;
        _leadTo = to;
        leadRoute.Step = openWater.Step;
        leadRoute.Clearance = openWater.Clearance;
        leadRoute.LayerMask = openWater.LayerMask;
        leadRoute.Ceiling = DiverCeiling();
        leadRoute.Compute(World.GetOrAddSystem<PhysicsWorld>(), from, to, _lead);
    }

    // The first point along the floor path the diver reaches descending no steeper than leadSlope
    // (the goal itself when none is); the corners before it are dropped and it becomes the first.
    private Vector3 TrimFloorToJoin(Vector3 from)
    {
        var step = MathF.Max(leadProbe, 0.1f);
        for (var i = 0; i < _floor.Count - 1; i++)
        {
            var a = _floor[i];
            var b = _floor[i + 1];
            var n = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(a, b) / step));
            for (var k = 0; k < n; k++)
            {
                var p = Vector3.Lerp(a, b, k / (float)n);
                if (!Reaches(from, p)) continue;
                _floor.RemoveRange(0, i);
                _floor[0] = p;
                return p;
            }
        }
        var goal = _floor[^1];
        _floor.Clear();
        _floor.Add(goal);
        return goal;
    }

    private bool Reaches(Vector3 from, Vector3 p)
    {
        var across = MathF.Sqrt((p.X - from.X) * (p.X - from.X) + (p.Z - from.Z) * (p.Z - from.Z));
        return from.Y - p.Y <= leadSlope * across;
    }

    private void DrawLead(bool recolour)
    {
        var lead = leadLine;
        if (!lead.Alive()) return;
        lead.StartWidth = openWaterWidth;
        lead.EndWidth = pathWidth;
        lead.SetPositions(_lead);
        if (recolour) lead.Gradient = LeadColor;
    }
}
