using System.Numerics;
using Quelvarin.Engine.Rendering;

namespace Quelvarin.Content.Environments;

/// <summary>
/// Collects reef pieces twice: at full detail, and as coarser stand-ins for a far version of the
/// same patch. Pieces too small to cover a pixel at that range are left out of the far version.
/// </summary>
public sealed class ReefCombiner
{
    public MeshCombiner Near { get; } = new();
    public MeshCombiner Far { get; } = new();

    public int VertexCount => Near.VertexCount;

    public void Add(Mesh near, Mesh? far, Matrix4x4 transform, Color tint)
    {
        Near.Add(near, transform, tint);
        if (far is not null) Far.Add(far, transform, tint);
    }

    public void Add(Mesh near, Mesh? far, Matrix4x4 transform) => Add(near, far, transform, Color.White);

    /// <summary>Puts both versions on <paramref name="renderer"/>, switching at <paramref name="farDistance"/> metres.</summary>
    public void Apply(MeshRenderer renderer, string name, float farDistance)
    {
        renderer.Mesh = Near.Build(name);
        renderer.FarMesh = Far.Build(name + "Far");
        renderer.FarDistance = farDistance;
    }
}
