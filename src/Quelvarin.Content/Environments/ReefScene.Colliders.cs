using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Physics;

namespace Quelvarin.Content.Environments;

public static partial class ReefScene
{
    // Coarser than the drawn floor: the diver only needs to rest on it, not on every ripple.
    private const int ColliderCells = 96;

    /// <summary>The floor collider's triangles (pure data, any thread).</summary>
    private static (Vector3[] Positions, int[] Indices) MakeFloorCollider()
    {
        var n = ColliderCells + 1;
        var positions = new Vector3[n * n];
        var cell = FloorSize / ColliderCells;
        var half = FloorSize * 0.5f;
        for (var z = 0; z < n; z++)
            for (var x = 0; x < n; x++)
            {
                float px = -half + x * cell, pz = -half + z * cell;
                positions[z * n + x] = new Vector3(px, FloorHeight(px, pz), pz);
            }
        var indices = new int[ColliderCells * ColliderCells * 6];
        var k = 0;
        for (var z = 0; z < ColliderCells; z++)
            for (var x = 0; x < ColliderCells; x++)
            {
                int a = z * n + x, b = a + 1, c = a + n, d = c + 1;
                // Wound so the faces point up: (x,z), (x,z+1), (x+1,z).
                indices[k++] = a; indices[k++] = c; indices[k++] = b;
                indices[k++] = b; indices[k++] = c; indices[k++] = d;
            }
        return (positions, indices);
    }

    /// <summary>A solid sea floor and a ceiling just above the surface, so the diver stays in the water.</summary>
    private static void BuildColliders(SceneObject root, Geometry geometry)
    {
        var floor = new SceneObject("FloorCollider", root);
        floor.AddComponent<MeshCollider>().SetMesh(geometry.Collider);

        var ceiling = new SceneObject("SurfaceCeiling", root);
        ceiling.Transform.Position = new Vector3(0f, SurfaceHeight + 0.35f + 5f, 0f);
        ceiling.AddComponent<BoxCollider>().Size = new Vector3(FloorSize, 10f, FloorSize);
    }
}
