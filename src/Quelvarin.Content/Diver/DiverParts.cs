using Quelvarin.Engine.Core;
using Quelvarin.Engine.Rendering;

namespace Quelvarin.Content.Diver;

/// <summary>
/// Collects the rigid pieces of each bone by material and merges them, so a bone draws with one
/// renderer per material instead of one per piece.
/// </summary>
internal sealed class DiverParts
{
    public enum Kind { Suit, Gear, Glass, Fin }

    private readonly List<(Transform Bone, Kind Kind, MeshCombiner Mesh)> _groups = new();

    public MeshCombiner On(Transform bone, Kind kind)
    {
        for (var i = 0; i < _groups.Count; i++)
            if (_groups[i].Bone == bone && _groups[i].Kind == kind) return _groups[i].Mesh;
        var combiner = new MeshCombiner();
        _groups.Add((bone, kind, combiner));
        return combiner;
    }

    /// <summary>Makes one renderer per bone and material under the bone; returns the chest's suit renderer.</summary>
    public MeshRenderer? Finish(Transform suitOwner, Material suit, Material gear, Material glass, Material fin)
    {
        MeshRenderer? owner = null;
        for (var i = 0; i < _groups.Count; i++)
        {
            var (bone, kind, mesh) = _groups[i];
            if (mesh.VertexCount == 0) continue;
            var name = bone.SceneObject.Name + "." + kind;
            var go = new SceneObject(name, bone.SceneObject);
            var renderer = go.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh.Build(name);
            renderer.Material = kind switch
            {
                Kind.Suit => suit,
                Kind.Glass => glass,
                Kind.Fin => fin,
                _ => gear,
            };
            if (kind == Kind.Suit && bone == suitOwner) owner = renderer;
        }
        return owner;
    }
}
