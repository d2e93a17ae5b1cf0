using System.Numerics;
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
    /// <summary>A coarser stand-in still, drawn past <see cref="DistantDistance"/> (which should lie beyond <see cref="FarDistance"/>).</summary>
    public Mesh? DistantMesh;
    public float DistantDistance = float.PositiveInfinity;
    /// <summary>
    /// Drawn in one instanced call together with every other instanced renderer that shares its
    /// mesh (or far mesh) and the same <see cref="Rendering.Material"/> object. For many copies of a
    /// small mesh: fish, coral, rocks. A transparent material is drawn one by one, sorted, instead.
    /// </summary>
    public bool Instanced;

    private int _cachedTransform = -1;
    private Mesh? _cachedMesh;
    private int _cachedMeshVersion;
    private Matrix4x4 _cachedWorld;
    private Bounds _cachedBounds;

    /// <summary>The mesh to draw when the camera is <paramref name="distance"/> from this renderer's bounds.</summary>
    public Mesh? MeshAt(float distance) =>
        DistantMesh is not null && distance > DistantDistance ? DistantMesh
        : FarMesh is not null && distance > FarDistance ? FarMesh
        : Mesh;

    /// <summary>The mesh bounds in world space.</summary>
    public Bounds WorldBounds
    {
        get
        {
            if (Mesh is null) return new Bounds(Transform.Position, Transform.Position);
            GetWorld(out _, out var bounds);
            return bounds;
        }
    }

    /// <summary>
    /// The world matrix and the world bounds of <see cref="Mesh"/>, worked out again only when the
    /// transform (or anything above it) or the mesh changed: most of a scene stands still.
    /// </summary>
    public void GetWorld(out Matrix4x4 world, out Bounds bounds)
    {
        var t = Transform;
        var mesh = Mesh;
        if (t.Version != _cachedTransform || !ReferenceEquals(mesh, _cachedMesh) || (mesh is not null && mesh.Version != _cachedMeshVersion))
        {
            _cachedTransform = t.Version;
            _cachedMesh = mesh;
            _cachedMeshVersion = mesh?.Version ?? 0;
            _cachedWorld = t.WorldMatrix;
            var p = new Vector3(_cachedWorld.M41, _cachedWorld.M42, _cachedWorld.M43);
            _cachedBounds = mesh is null ? new Bounds(p, p) : mesh.Bounds.Transformed(_cachedWorld);
        }
        world = _cachedWorld;
        bounds = _cachedBounds;
    }

    /// <summary>Whether <paramref name="camera"/> draws this renderer's layer.</summary>
    public bool IsSeenBy(Camera camera) => (camera.CullingMask & (1 << (SceneObject.Layer & 31))) != 0;

    protected internal override void OnEnabled() => RenderRegistry.Of(World).Add(this);
    protected internal override void OnDisabled() => RenderRegistry.Of(World).Remove(this);
}
