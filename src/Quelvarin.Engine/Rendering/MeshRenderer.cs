using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's world transform.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh;
    public Material Material = new();
    public bool Visible = true;
    /// <summary>Lights this renderer alone with its material's highlight colour, leaving others that share the material as they are.</summary>
    public bool Highlighted;
    /// <summary>A cheaper stand-in drawn once the camera is farther than <see cref="FarDistance"/> from the bounds of <see cref="Mesh"/>.</summary>
    public Mesh? FarMesh;
    public float FarDistance = float.PositiveInfinity;

    /// <summary>The mesh to draw when the camera is <paramref name="distance"/> from this renderer's bounds.</summary>
    public Mesh? MeshAt(float distance) => FarMesh is not null && distance > FarDistance ? FarMesh : Mesh;

    /// <summary>The mesh bounds in world space.</summary>
    public Bounds WorldBounds
    {
        get
        {
            if (Mesh is null) return new Bounds(Transform.Position, Transform.Position);
            var m = Transform.WorldMatrix;
            return Mesh.Bounds.Transformed(m);
        }
    }

    /// <summary>Whether <paramref name="camera"/> draws this renderer's layer.</summary>
    public bool IsSeenBy(Camera camera) => (camera.CullingMask & (1 << (SceneObject.Layer & 31))) != 0;

    protected internal override void OnEnabled() => RenderRegistry.Of(World).Add(this);
    protected internal override void OnDisabled() => RenderRegistry.Of(World).Remove(this);
}
