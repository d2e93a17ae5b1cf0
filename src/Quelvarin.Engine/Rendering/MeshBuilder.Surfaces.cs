using System.Numerics;

namespace Quelvarin.Engine.Rendering;

public static partial class MeshBuilder
{
    /// <summary>A flat grid in the XZ plane facing +Y; UVs run 0..1 across it.</summary>
    public static Mesh Plane(float sizeX, float sizeZ, int cellsX = 1, int cellsZ = 1, string name = "Plane") =>
        Heightfield(sizeX, sizeZ, cellsX, cellsZ, null, null, name);

    /// <summary>
    /// A grid in XZ centred on the origin whose heights come from <paramref name="height"/>(x, z)
    /// and, optionally, vertex colours from <paramref name="color"/>(x, y, z).
    /// </summary>
    public static Mesh Heightfield(float sizeX, float sizeZ, int cellsX, int cellsZ,
        Func<float, float, float>? height, Func<float, float, float, Color>? color = null, string name = "Heightfield")
    {
        cellsX = Math.Max(cellsX, 1);
        cellsZ = Math.Max(cellsZ, 1);
        if ((long)(cellsX + 1) * (cellsZ + 1) > 65535)
            throw new ArgumentException($"Heightfield '{name}' would need more than 65535 vertices; use fewer cells or tiles.");
        var w = new MeshWriter();
        w.Reserve((cellsX + 1) * (cellsZ + 1), cellsX * cellsZ * 6);
        for (var iz = 0; iz <= cellsZ; iz++)
        {
            for (var ix = 0; ix <= cellsX; ix++)
            {
                var u = (float)ix / cellsX;
                var v = (float)iz / cellsZ;
                var x = (u - 0.5f) * sizeX;
                var z = (v - 0.5f) * sizeZ;
                var y = height?.Invoke(x, z) ?? 0f;
                var p = new Vector3(x, y, z);
                if (color is null) w.Vertex(p, Vector3.UnitY, new Vector2(u, v));
                else w.Vertex(p, Vector3.UnitY, new Vector2(u, v), color(x, y, z));
            }
        }
        var cols = cellsX + 1;
        for (var iz = 0; iz < cellsZ; iz++)
        {
            for (var ix = 0; ix < cellsX; ix++)
            {
                var a = iz * cols + ix;
                var b = a + cols;
                // (a, b, a+1): (+Z) x (+X) = +Y, so faces point up.
                w.Triangle(a, b, a + 1);
                w.Triangle(a + 1, b, b + 1);
            }
        }
        var mesh = w.Build(name);
        if (height is not null) mesh.RecalculateNormals();
        return mesh;
    }
}
