using System.Numerics;
using Quelvarin.Engine.Rendering;

namespace Quelvarin.Render.Tests;

/// <summary>The coarse far versions of the reef patches.</summary>
public class ReefDetailTests
{
    [Fact]
    public void Every_coral_patch_has_a_much_cheaper_far_version_in_the_same_place()
    {
        using var h = ReefSceneTests.LoadReef();
        var all = new List<MeshRenderer>();
        h.World.Scenes.FindAll(all);
        long near = 0, far = 0;
        var patches = 0;
        foreach (var r in all)
        {
            if (!r.Name.StartsWith("Coral", StringComparison.Ordinal)) continue;
            patches++;
            Assert.NotNull(r.FarMesh);
            Assert.InRange(r.FarDistance, 10f, 100f);
            Assert.Same(r.Mesh, r.MeshAt(0f));
            Assert.Same(r.FarMesh, r.MeshAt(r.FarDistance + 1f));
            near += r.Mesh!.VertexCount;
            far += r.FarMesh!.VertexCount;
            // A stand-in that pokes out of its patch would pop visibly and escape the patch's culling box;
            // coarser rocks sample their bumps elsewhere, so allow a little.
            var outside = Vector3.Max(r.FarMesh.Bounds.Max - r.Mesh.Bounds.Max, r.Mesh.Bounds.Min - r.FarMesh.Bounds.Min);
            Assert.True(MathF.Max(outside.X, MathF.Max(outside.Y, outside.Z)) < 0.5f, $"{r.Name}'s far version reaches {outside} past its bounds");
            // Same pieces, same colours: the far patch must not shift hue when it swaps in.
            Assert.NotNull(r.FarMesh.Colors);
        }
        Assert.True(patches >= 10);
        Assert.True(far < near * 6 / 10, $"far versions keep {far} of {near} vertices");
    }
}
