/*
 * Checks two things the renderer reads while drawing: a mesh renderer's world bounds and the
 * render scale held in a world's settings. Each test builds its own Harness and disposes it, so no
 * world is shared. The bounds test is cumulative, since each expected value includes the moves
 * made before it.
 */
using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;
using Quelvarin.Engine.Rendering;

namespace Quelvarin.Engine.Tests.Rendering;

public class MeshRendererTests
{
    // The renderer culls by these cached bounds, so a stale cache would make objects vanish or pop.
    [Fact]
    public void World_bounds_follow_the_parent_the_mesh_swap_and_edits_in_place()
    {
        using var h = new Harness();
        var (parent, r) = h.Build(() =>
        {
            var p = new SceneObject("Parent");
            var c = new SceneObject("Child", p);
            c.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
            var mr = c.AddComponent<MeshRenderer>();
            mr.Mesh = MeshBuilder.Box(Vector3.One);
            return (p, mr);
        });
        Assert.Equal(new Vector3(1f, 0f, 0f), r.WorldBounds.Center);

        // Nothing on the renderer is touched here, so its bounds have to notice the parent's move:
        // local (1,0,0) plus (0,5,0) gives (1,5,0).
        parent.Transform.Position = new Vector3(0f, 5f, 0f);
        Assert.Equal(new Vector3(1f, 5f, 0f), r.WorldBounds.Center);
        r.GetWorld(out var world, out _);
        Assert.Equal(new Vector3(1f, 5f, 0f), world.Translation);

        r.Mesh = MeshBuilder.Box(new Vector3(4f));
        Assert.Equal(new Vector3(4f), r.WorldBounds.Size);

        var mesh = r.Mesh;
        for (var i = 0; i < mesh.Positions.Length; i++) mesh.Positions[i] += new Vector3(0f, 10f, 0f);
        // Writing elements in place gives the mesh no notice, so MarkChanged announces the edit;
        // the centre's Y then goes from 5 to 15.
        mesh.MarkChanged();
        Assert.Equal(new Vector3(1f, 15f, 0f), r.WorldBounds.Center);
    }

    [Theory]
    [InlineData(0.75f, 0.75f)]
    [InlineData(0.1f, RenderSettings.MinRenderScale)]
    [InlineData(3f, 1f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void Render_scale_stays_in_range(float set, float expected)
    {
        using var h = new Harness();
        var settings = RenderSettings.Of(h.World);
        // The setter limits the value: 0.1 rises to the minimum, 3 drops to 1, and NaN or infinity
        // becomes 1.
        settings.RenderScale = set;
        Assert.Equal(expected, settings.RenderScale);
        Assert.Same(settings, RenderSettings.Of(h.World));
    }
}
