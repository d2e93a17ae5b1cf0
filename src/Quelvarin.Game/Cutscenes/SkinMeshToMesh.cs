using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Rendering;

namespace Quelvarin.Game.Cutscenes;

/// <summary>
/// Freezes a posed character into one static mesh: every renderer under <see cref="skinmesh"/> is
/// baked in its current pose into a new object named "SkinMeshToMesh" at this object's place.
/// </summary>
public sealed class SkinMeshToMesh : Component
{
    public SceneObject? skinmesh;
    public MeshRenderer? mesh;
    public Mesh? meshfilter;

    public void Convert()
    {
        if (!skinmesh.Alive())
        {
            Log.Warning($"{Name}: SkinMeshToMesh has nothing to bake");
            Destroy(this);
            return;
        }
        var renderers = new List<MeshRenderer>();
        skinmesh.GetComponentsInChildren(renderers);
        var combiner = new MeshCombiner();
        Matrix4x4.Invert(Transform.WorldMatrix, out var toLocal);
        Material? material = null;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Mesh is null) continue;
            material ??= r.Material;
            combiner.Add(r.Mesh, r.Transform.WorldMatrix * toLocal, r.Material?.BaseColor ?? Color.White);
        }
        var baked = new SceneObject("SkinMeshToMesh");
        baked.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
        mesh = baked.AddComponent<MeshRenderer>();
        meshfilter = combiner.Build("SkinMeshToMesh");
        mesh.Mesh = meshfilter;
        mesh.Material = new Material(Color.White) { UseVertexColors = true, Texture = material?.Texture };
        Destroy(this);
    }
}
