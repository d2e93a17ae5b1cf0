using System.Numerics;
using Quelvarin.Engine.Rendering;

namespace Quelvarin.Engine.Raylib;

/// <summary>The visible copies of one mesh with one material in the camera being drawn.</summary>
internal sealed class InstanceBatch(Mesh mesh, Material material)
{
    public Mesh Mesh { get; } = mesh;
    public Material Material { get; } = material;
    /// <summary>Model matrices, transposed for GL; grows by doubling and is reused every frame.</summary>
    public Matrix4x4[] Transforms = new Matrix4x4[16];
    public int Count;
    /// <summary>Frames in a row this batch had nothing to draw; long-idle batches are dropped.</summary>
    public int IdleFrames;

    public void Add(in Matrix4x4 model)
    {
        if (Count == Transforms.Length) Array.Resize(ref Transforms, Count * 2);
        Transforms[Count++] = Matrix4x4.Transpose(model);
    }
}
