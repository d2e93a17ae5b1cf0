/*
 * Turns engine meshes into raylib meshes on the GPU and looks them up by object identity. TryGet
 * compares the stored version with the mesh's: a match returns the entry as it is, while a
 * mismatch or a first sight goes through Upload and replaces it. A mesh that cannot be drawn gets
 * an entry too, with Valid false, so it is not tried or logged again until its version changes.
 * Entries, and the engine meshes they are keyed by, stay until Dispose.
 */
using Quelvarin.Engine.Core;
using RlMesh = Raylib_cs.Mesh;
using Mesh = Quelvarin.Engine.Rendering.Mesh;

namespace Quelvarin.Engine.Raylib;

/// <summary>GPU copies of engine meshes, uploaded once per mesh version and freed on dispose.</summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    private const int MaxVertices = 65535; // raylib draws with 16-bit indices

    private readonly Dictionary<Mesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);

    private struct Entry
    {
        public RlMesh Gpu;
        public int Version;
        public bool Valid;
    }

    public int Count => _entries.Count;

    /// <summary>The uploaded mesh, or false when it cannot be drawn (too large or empty).</summary>
    public bool TryGet(Mesh mesh, out RlMesh gpu)
    {
        if (_entries.TryGetValue(mesh, out var e) && e.Version == mesh.Version)
        {
            gpu = e.Gpu;
            return e.Valid;
        }
        // On a first sight e is the default entry, so Valid is false and nothing is unloaded; a
        // stale entry gives up its old buffers here, before it is overwritten.
        if (e.Valid) Raylib_cs.Raylib.UnloadMesh(e.Gpu);
        e = Upload(mesh);
        _entries[mesh] = e;
        gpu = e.Gpu;
        return e.Valid;
    }

    private static Entry Upload(Mesh mesh)
    {
        var entry = new Entry { Version = mesh.Version };
        var n = mesh.VertexCount;
        if (n == 0 || mesh.Indices.Length == 0) return entry;
        if (n > MaxVertices)
        {
            Log.Warning($"Mesh '{mesh.Name}' has {n} vertices; the renderer draws at most {MaxVertices} a mesh, so it is skipped");
            return entry;
        }
        var m = new RlMesh { VertexCount = n, TriangleCount = mesh.TriangleCount };
        // These arrays come from raylib's allocator because UnloadMesh frees them together with
        // the GPU buffers; pointers to managed memory would break that.
        m.Vertices = (float*)Raylib_cs.Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        m.Normals = (float*)Raylib_cs.Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        m.TexCoords = (float*)Raylib_cs.Raylib.MemAlloc((uint)(n * 2 * sizeof(float)));
        m.Indices = (ushort*)Raylib_cs.Raylib.MemAlloc((uint)(mesh.Indices.Length * sizeof(ushort)));
        for (var i = 0; i < n; i++)
        {
            var p = mesh.Positions[i];
            var q = mesh.Normals[i];
            var uv = mesh.Uvs[i];
            m.Vertices[i * 3] = p.X;
            m.Vertices[i * 3 + 1] = p.Y;
            m.Vertices[i * 3 + 2] = p.Z;
            m.Normals[i * 3] = q.X;
            m.Normals[i * 3 + 1] = q.Y;
            m.Normals[i * 3 + 2] = q.Z;
            m.TexCoords[i * 2] = uv.X;
            m.TexCoords[i * 2 + 1] = uv.Y;
        }
        if (mesh.Colors is { } colors)
        {
            m.Colors = (byte*)Raylib_cs.Raylib.MemAlloc((uint)(n * 4));
            for (var i = 0; i < n; i++)
            {
                var c = SceneRenderer.ToRl(colors[i]);
                m.Colors[i * 4] = c.R;
                m.Colors[i * 4 + 1] = c.G;
                m.Colors[i * 4 + 2] = c.B;
                m.Colors[i * 4 + 3] = c.A;
            }
        }
        // The narrowing cast loses nothing for indices below VertexCount: n is at most 65535 here,
        // so the highest such index is 65534.
        for (var i = 0; i < mesh.Indices.Length; i++) m.Indices[i] = (ushort)mesh.Indices[i];
        Raylib_cs.Raylib.UploadMesh(ref m, false);
        entry.Gpu = m;
        entry.Valid = true;
        return entry;
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values)
            if (e.Valid) Raylib_cs.Raylib.UnloadMesh(e.Gpu);
        _entries.Clear();
    }
}
