/*
 * Checks generated meshes for size, winding, normals and colours, and that bad mesh data is
 * refused. The closed shapes share one theory, fed by ClosedShapes and built by Make; the other
 * tests cover heightfields, merging, validation and in-place edits. Triangles are tested through
 * the cross product of two edges, whose direction follows the index order.
 */
using System.Numerics;
using Quelvarin.Engine.Rendering;

namespace Quelvarin.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    /// <summary>
    /// Each size is the full extent of the shape Make builds under the same name, so the two must
    /// change together: a radius of 1 gives 2, and the capsule's height of 3 includes its caps.
    /// </summary>
    public static TheoryData<string, Vector3> ClosedShapes => new()
    {
        { "box", new Vector3(2f, 1f, 3f) },
        { "sphere", new Vector3(2f, 2f, 2f) },
        { "capsule", new Vector3(1f, 3f, 1f) },
        { "cylinder", new Vector3(2f, 4f, 2f) },
        { "cone", new Vector3(2f, 1.5f, 2f) },
    };

    /// <summary>
    /// A name that matches no other case builds a cone, so a new shape needs its own case here.
    /// </summary>
    private static Mesh Make(string shape) => shape switch
    {
        "box" => MeshBuilder.Box(new Vector3(2f, 1f, 3f)),
        "sphere" => MeshBuilder.Sphere(1f),
        "capsule" => MeshBuilder.Capsule(0.5f, 3f),
        "cylinder" => MeshBuilder.Cylinder(1f, 4f),
        _ => MeshBuilder.Cone(1f, 1.5f),
    };

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Closed_shapes_have_their_size_and_every_face_points_outward(string shape, Vector3 size)
    {
        var mesh = Make(shape);
        // The tolerance allows for curved shapes being built from flat facets.
        AssertClose(size, mesh.Bounds.Size, 0.02f);
        AssertClose(Vector3.Zero, mesh.Bounds.Center, 0.02f);
        Assert.True(mesh.TriangleCount > 0);
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            int a = mesh.Indices[i], b = mesh.Indices[i + 1], c = mesh.Indices[i + 2];
            var face = Vector3.Cross(mesh.Positions[b] - mesh.Positions[a], mesh.Positions[c] - mesh.Positions[a]);
            var centroid = (mesh.Positions[a] + mesh.Positions[b] + mesh.Positions[c]) / 3f;
            // This works because the shapes are convex and centred on the origin, where the vector
            // to a triangle's centroid also points outward. A triangle with no area gives 0 and
            // fails too.
            Assert.True(Vector3.Dot(face, centroid) > 0f, $"{shape}: triangle {i / 3} faces inward");
            Assert.True(Vector3.Dot(face, mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c]) > 0f, $"{shape}: triangle {i / 3} disagrees with its normals");
        }
    }

    [Fact]
    public void Heightfield_samples_the_height_function_and_faces_up()
    {
        static float Height(float x, float z) => 0.1f * x + MathF.Sin(z);
        var mesh = MeshBuilder.Heightfield(10f, 8f, 10, 8, Height, (x, y, z) => new Color(0f, y, 0f));
        // Ten by eight cells need one more vertex each way: 11 x 9 = 99.
        Assert.Equal(11 * 9, mesh.VertexCount);
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var p = mesh.Positions[i];
            Assert.Equal(Height(p.X, p.Z), p.Y, 5);
            Assert.Equal(p.Y, mesh.Colors![i].G, 5);
            // The steepest slope, 0.1 along x and 1 along z, still gives a normal with Y of about
            // 0.7, so 0.4 leaves room for approximated normals.
            Assert.True(mesh.Normals[i].Y > 0.4f);
        }
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            var face = Vector3.Cross(mesh.Positions[mesh.Indices[i + 1]] - mesh.Positions[mesh.Indices[i]], mesh.Positions[mesh.Indices[i + 2]] - mesh.Positions[mesh.Indices[i]]);
            Assert.True(face.Y > 0f);
        }
        // The field is centred on the origin, so 10 x 8 starts at (-5, -4). Y is zeroed on both
        // sides because the heights are checked above.
        AssertClose(new Vector3(-5f, 0f, -4f), new Vector3(mesh.Bounds.Min.X, 0f, mesh.Bounds.Min.Z), 1e-4f);
    }

    [Fact]
    public void Heightfield_too_large_for_one_draw_is_refused()
    {
        // By the same count this would need 301 x 301 = 90,601 vertices.
        Assert.Throws<ArgumentException>(() => MeshBuilder.Heightfield(1f, 1f, 300, 300, null));
    }

    [Fact]
    public void Combiner_places_tints_and_keeps_mirrored_parts_facing_out()
    {
        var box = MeshBuilder.Box(Vector3.One);
        var c = new MeshCombiner();
        c.Add(box, Matrix4x4.CreateTranslation(10f, 0f, 0f), Color.Red);
        // The scale comes first, so the box is mirrored about its own centre and then moved.
        // Mirroring reverses the winding, so indices copied unchanged would leave its triangles
        // facing inward.
        c.Add(box, Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(-10f, 0f, 0f), Color.Blue);
        var merged = c.Build("merged");
        Assert.Equal(box.VertexCount * 2, merged.VertexCount);
        AssertClose(new Vector3(-10.5f, -0.5f, -0.5f), merged.Bounds.Min, 1e-4f);
        AssertClose(new Vector3(10.5f, 0.5f, 0.5f), merged.Bounds.Max, 1e-4f);
        Assert.Equal(Color.Red, merged.Colors![0]);
        // Parts are appended in the order they were added, so the second begins right after the
        // first one's vertices.
        Assert.Equal(Color.Blue, merged.Colors![box.VertexCount]);
        for (var i = 0; i < merged.Indices.Length; i += 3)
        {
            var p = merged.Positions;
            int a = merged.Indices[i], b = merged.Indices[i + 1], d = merged.Indices[i + 2];
            var face = Vector3.Cross(p[b] - p[a], p[d] - p[a]);
            // The boxes lie 9.5 or more either side of x = 0, so the sign of one vertex tells
            // which box a triangle belongs to.
            var centre = p[a].X > 0f ? new Vector3(10f, 0f, 0f) : new Vector3(-10f, 0f, 0f);
            Assert.True(Vector3.Dot(face, (p[a] + p[b] + p[d]) / 3f - centre) > 0f);
            Assert.True(Vector3.Dot(face, merged.Normals[a]) > 0f);
        }
    }

    [Fact]
    public void Bad_mesh_data_is_rejected_with_the_mesh_name()
    {
        var p = new Vector3[3];
        var n = new Vector3[3];
        var uv = new Vector2[3];
        // Three vertices allow indices 0 to 2, so 3 is out of range. The next two cases each break
        // one other rule: one normal per position, and indices in threes.
        var e = Assert.Throws<ArgumentException>(() => new Mesh("broken", p, n, uv, new[] { 0, 1, 3 }));
        Assert.Contains("broken", e.Message);
        Assert.Throws<ArgumentException>(() => new Mesh("short", p, new Vector3[2], uv, new[] { 0, 1, 2 }));
        Assert.Throws<ArgumentException>(() => new Mesh("odd", p, n, uv, new[] { 0, 1 }));
    }

    [Fact]
    public void Editing_a_mesh_bumps_its_version_and_refreshes_bounds()
    {
        var m = MeshBuilder.Plane(2f, 2f);
        var v = m.Version;
        m.Positions[0] = new Vector3(0f, 5f, 0f);
        // Writing to an array element cannot notify the mesh, so this call is what raises the
        // version and recomputes the bounds.
        m.MarkChanged();
        Assert.True(m.Version > v);
        Assert.Equal(5f, m.Bounds.Max.Y);
    }

    /// <summary>
    /// Compares the distance between the two points, not each axis, and a distance equal to tol
    /// passes.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual, float tol) =>
        Assert.True(Vector3.Distance(expected, actual) <= tol, $"expected {expected}, got {actual}");
}
