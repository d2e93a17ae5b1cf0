/*
 * Checks the geometry and memory use of line renderers, the lifetime of trail points, and how a
 * material's alpha is worked out. The line and trail tests build a component in a Harness and read
 * its mesh or point count after stepping or an explicit Rebuild. The material test needs no world.
 */
using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;
using Quelvarin.Engine.Rendering;

namespace Quelvarin.Engine.Tests.Rendering;

public class LineRendererTests
{
    [Fact]
    public void A_flat_line_spans_its_width_across_each_point_with_the_gradient_alpha()
    {
        using var h = new Harness();
        var line = h.Build(() =>
        {
            var go = new SceneObject("Line");
            go.Transform.Rotation = MathUtil.FromEuler(90f, 0f, 0f); // lies flat, faces up
            var l = go.AddComponent<LineRenderer>();
            l.Alignment = LineAlignment.TransformZ;
            l.StartWidth = l.EndWidth = 1f;
            l.Gradient = new ColorGradient([(0f, Color.Red), (1f, Color.Blue)], [(0f, 1f), (1f, 0f)]);
            // Two legs of 5 make a length of 10, so the corner lies exactly halfway and its alpha
            // must be 0.5.
            l.SetPositions([new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 5f), new Vector3(5f, 0f, 5f)]);
            return l;
        });
        h.Step();
        var mesh = line.Mesh!;
        var world = line.Transform.WorldMatrix;
        // The mesh is in the object's local space, so its vertices go through the world matrix
        // before they are compared. Each point owns two vertices, one per side: point 0 has 0 and
        // 1, point 1 starts at 2, point 2 at 4.
        var a = Vector3.Transform(mesh.Positions[0], world);
        var b = Vector3.Transform(mesh.Positions[1], world);
        Assert.Equal(1f, Vector3.Distance(a, b), 3);
        Assert.Equal(0f, a.Y, 3); // flat on the ground plane
        // The midpoint of the pair lies on the point itself, so the width is split evenly to both
        // sides.
        Assert.Equal(0f, (a + b).X * 0.5f, 3);
        Assert.Equal(1f, mesh.Colors![0].A, 3);
        Assert.Equal(0.5f, mesh.Colors[2].A, 3); // halfway along the length
        Assert.Equal(0f, mesh.Colors[4].A, 3);
    }

    [Fact]
    public void Rebuilding_a_line_in_place_allocates_nothing()
    {
        using var h = new Harness();
        var line = h.Build(() => new SceneObject("Line").AddComponent<LineRenderer>());
        line.PositionCount = 6;
        // This first build sizes the buffers before measuring starts. The loop keeps six points
        // and changes only their positions, so the buffers can be reused.
        line.Rebuild();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++)
        {
            for (var k = 0; k < 6; k++) line.SetPosition(k, new Vector3(k, i * 0.01f, 0f));
            line.Rebuild();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_trail_keeps_points_for_its_lifetime_and_runs_out_when_emitting_stops()
    {
        using var h = new Harness();
        var trail = h.Build(() =>
        {
            var t = new SceneObject("Marker").AddComponent<TrailRenderer>();
            t.Time = 0.5f;
            t.MinVertexDistance = 0.05f;
            return t;
        });
        for (var i = 0; i < 60; i++)
        {
            // A move of 0.1 a frame exceeds MinVertexDistance, so every frame adds a point. The 60
            // frames last twice the trail's lifetime, so the oldest points have already expired
            // when they are counted.
            trail.Transform.Position = new Vector3(i * 0.1f, 0f, 0f);
            h.Step();
        }
        // 0.5 s at 60 fps, one point a frame.
        Assert.InRange(trail.PointCount, 29, 32);
        trail.Emitting = false;
        // Longer than the 0.5 s lifetime, so even the newest point has run out.
        h.RunSeconds(0.6f);
        Assert.Equal(0, trail.PointCount);
    }

    [Fact]
    public void Material_floats_default_until_set_and_alpha_scales_the_draw_alpha()
    {
        var m = new Material(new Color(1f, 1f, 1f, 0.8f));
        Assert.Equal(0.8f, m.DrawAlpha, 4);
        Assert.Equal(7f, m.GetFloat("_Other", 7f));
        m.SetFloat(Material.AlphaParameter, 0.5f);
        m.SetFloat(Material.AlphaParameter, 0.25f);
        Assert.Equal(0.25f, m.GetFloat(Material.AlphaParameter));
        // The second value replaces the first: 0.8 x 0.25 = 0.2, where multiplying both in would
        // give 0.1.
        Assert.Equal(0.2f, m.DrawAlpha, 4);
        m.SetFloat(Material.AlphaParameter, -0.05f); // a fade's last step
        // A negative parameter gives 0, not 0.8 x -0.05 = -0.04.
        Assert.Equal(0f, m.DrawAlpha);
    }
}
