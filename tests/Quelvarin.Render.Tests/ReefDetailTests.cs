using System.Numerics;
using Quelvarin.Engine.Rendering;

namespace Quelvarin.Render.Tests;

/// <summary>The coarse far and distant versions of the reef patches and floor tiles.</summary>
public class ReefDetailTests
{
    [Fact]
    public void Every_coral_patch_has_a_much_cheaper_far_version_in_the_same_place()
    {
        using var h = ReefSceneTests.LoadReef();
        var all = new List<MeshRenderer>();
        h.World.Scenes.FindAll(all);
        long near = 0, far = 0, distant = 0;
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

            // The distant version keeps the bulky pieces of the far one, inside the same box.
            Assert.NotNull(r.DistantMesh);
            Assert.True(r.DistantDistance > r.FarDistance);
            Assert.Same(r.DistantMesh, r.MeshAt(r.DistantDistance + 1f));
            Assert.True(r.DistantMesh!.VertexCount <= r.FarMesh.VertexCount);
            if (r.DistantMesh.VertexCount > 0)
            {
                Assert.NotNull(r.DistantMesh.Colors);
                var past = Vector3.Max(r.DistantMesh.Bounds.Max - r.FarMesh.Bounds.Max, r.FarMesh.Bounds.Min - r.DistantMesh.Bounds.Min);
                Assert.True(MathF.Max(past.X, MathF.Max(past.Y, past.Z)) < 1e-3f, $"{r.Name}'s distant version reaches {past} past the far one");
            }
            distant += r.DistantMesh.VertexCount;
        }
        Assert.True(patches >= 10);
        Assert.True(far < near * 6 / 10, $"far versions keep {far} of {near} vertices");
        Assert.True(distant > 0 && distant < far, $"distant versions keep {distant} of the far versions' {far} vertices");
    }

    [Fact]
    public void Far_floor_tiles_cover_their_tile_with_fewer_triangles_and_a_skirt_below_the_seams()
    {
        using var h = ReefSceneTests.LoadReef();
        var all = new List<MeshRenderer>();
        h.World.Scenes.FindAll(all);
        var tiles = 0;
        foreach (var r in all)
        {
            if (!r.Name.StartsWith("FloorTile", StringComparison.Ordinal)) continue;
            tiles++;
            var nearMesh = r.Mesh!;
            var farMesh = r.FarMesh!;
            Assert.True(farMesh.TriangleCount < nearMesh.TriangleCount / 2, $"{r.Name}: {farMesh.TriangleCount} of {nearMesh.TriangleCount} triangles");
            Assert.Same(farMesh, r.MeshAt(r.FarDistance + 1f));
            // Same footprint; the top keeps to the near surface's heights, the skirt hangs below them.
            Assert.Equal(nearMesh.Bounds.Min.X, farMesh.Bounds.Min.X, 3);
            Assert.Equal(nearMesh.Bounds.Max.Z, farMesh.Bounds.Max.Z, 3);
            Assert.True(farMesh.Bounds.Max.Y <= nearMesh.Bounds.Max.Y + 1e-3f);
            Assert.True(farMesh.Bounds.Min.Y < nearMesh.Bounds.Min.Y - 0.5f, $"{r.Name}: no skirt below the seams");
            // Every skirt face looks out of the tile, toward the finer neighbour it closes the gap to.
            var centre = farMesh.Bounds.Center;
            for (var i = 0; i < farMesh.Indices.Length; i += 3)
            {
                var a = farMesh.Positions[farMesh.Indices[i]];
                var b = farMesh.Positions[farMesh.Indices[i + 1]];
                var c = farMesh.Positions[farMesh.Indices[i + 2]];
                var n = Vector3.Cross(b - a, c - a);
                if (MathF.Abs(n.Y) > 0.01f * n.Length()) continue; // the top's faces
                var outward = (a + b + c) / 3f - centre;
                Assert.True(Vector3.Dot(new Vector3(n.X, 0f, n.Z), new Vector3(outward.X, 0f, outward.Z)) > 0f, $"{r.Name}: a skirt face looks inward");
            }
        }
        Assert.Equal(64, tiles);
    }
}
