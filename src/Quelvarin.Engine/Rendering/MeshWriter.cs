using System.Numerics;

namespace Quelvarin.Engine.Rendering;

/// <summary>Growing vertex and index lists that shape builders write into.</summary>
internal sealed class MeshWriter
{
    public readonly List<Vector3> Positions = new();
    public readonly List<Vector3> Normals = new();
    public readonly List<Vector2> Uvs = new();
    public readonly List<Color> Colors = new();
    public readonly List<int> Indices = new();
    public bool HasColors;

    public int Count => Positions.Count;

    /// <summary>Makes room for this many more vertices and indices, so big meshes do not regrow.</summary>
    public void Reserve(int vertices, int indices)
    {
        Positions.EnsureCapacity(Positions.Count + vertices);
        Normals.EnsureCapacity(Normals.Count + vertices);
        Uvs.EnsureCapacity(Uvs.Count + vertices);
        Colors.EnsureCapacity(Colors.Count + vertices);
        Indices.EnsureCapacity(Indices.Count + indices);
    }

    public int Vertex(Vector3 p, Vector3 n, Vector2 uv)
    {
        Positions.Add(p);
        Normals.Add(n);
        Uvs.Add(uv);
        Colors.Add(Color.White);
        return Positions.Count - 1;
    }

    public int Vertex(Vector3 p, Vector3 n, Vector2 uv, Color c)
    {
        HasColors = true;
        Positions.Add(p);
        Normals.Add(n);
        Uvs.Add(uv);
        Colors.Add(c);
        return Positions.Count - 1;
    }

    public void Triangle(int a, int b, int c)
    {
        Indices.Add(a);
        Indices.Add(b);
        Indices.Add(c);
    }

    /// <summary>Adds a triangle wound so its face points along the vertices' normals; drops slivers.</summary>
    public void OrientedTriangle(int a, int b, int c)
    {
        var face = Vector3.Cross(Positions[b] - Positions[a], Positions[c] - Positions[a]);
        if (face.LengthSquared() < 1e-14f) return;
        var n = Normals[a] + Normals[b] + Normals[c];
        if (Vector3.Dot(face, n) < 0f) Triangle(a, c, b);
        else Triangle(a, b, c);
    }

    public Mesh Build(string name) =>
        new(name, Positions.ToArray(), Normals.ToArray(), Uvs.ToArray(), Indices.ToArray(), HasColors ? Colors.ToArray() : null);
}
