using System.Numerics;
using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.Rendering;

/// <summary>
/// Draws a ribbon through a list of points with a width from start to end and a colour gradient
/// (alpha included). Points are in world space or the object's own; the mesh is rebuilt in place
/// when the points change, or every frame when the ribbon faces the camera.
/// </summary>
public sealed class LineRenderer : Component
{
    private readonly List<Vector3> _points = new();
    private readonly List<Vector3> _world = new();
    private readonly List<float> _along = new();
    private readonly Ribbon _ribbon = new("Line");
    private MeshRenderer? _renderer;
    private bool _dirty = true;

    public float StartWidth = 0.1f;
    public float EndWidth = 0.1f;
    public ColorGradient Gradient = new();
    public bool UseWorldSpace = true;
    public LineAlignment Alignment = LineAlignment.View;
    public LineTextureMode TextureMode = LineTextureMode.Stretch;
    public bool CastShadows;
    public bool ReceiveShadows;

    /// <summary>The material the ribbon draws with: unlit, blended, both faces, vertex colours.</summary>
    public Material Material { get; set; } = DefaultMaterial();

    public int PositionCount
    {
        get => _points.Count;
        set
        {
            value = Math.Max(0, value);
            while (_points.Count > value) _points.RemoveAt(_points.Count - 1);
            while (_points.Count < value) _points.Add(_points.Count > 0 ? _points[^1] : Vector3.Zero);
            _dirty = true;
        }
    }

    /// <summary>The drawn mesh (for tests and tools); null until the first build.</summary>
    public Mesh? Mesh => _ribbon.Mesh;

    public static Material DefaultMaterial() => new(Color.White) { Unlit = true, Transparent = true, DoubleSided = true, UseVertexColors = true };

    public Vector3 GetPosition(int index) => _points[index];

    public void SetPosition(int index, Vector3 position)
    {
        _points[index] = position;
        _dirty = true;
    }

    /// <summary>Replaces every point (the count follows the list).</summary>
    public void SetPositions(IReadOnlyList<Vector3> positions)
    {
        _points.Clear();
        for (var i = 0; i < positions.Count; i++) _points.Add(positions[i]);
        _dirty = true;
    }

    public void MarkDirty() => _dirty = true;

    protected internal override void OnCreate() => EnsureRenderer();

    // Made on creation, or on the first build when points are set before the creation hook has run.
    private bool EnsureRenderer()
    {
        if (_renderer.Alive()) return true;
        if (IsDestroyed) return false;
        _renderer = SceneObject.GetComponent<MeshRenderer>() ?? SceneObject.AddComponent<MeshRenderer>();
        _renderer.Material = Material;
        return true;
    }

    protected internal override void OnEnabled()
    {
        if (_renderer.Alive()) _renderer.Enabled = true;
    }

    protected internal override void OnDisabled()
    {
        if (_renderer.Alive()) _renderer.Enabled = false;
    }

    protected internal override void OnAfterFrame()
    {
        if (_dirty || Alignment == LineAlignment.View || !UseWorldSpace) Rebuild();
    }

    /// <summary>Rewrites the mesh from the points now.</summary>
    public void Rebuild()
    {
        if (!EnsureRenderer()) return;
        _dirty = false;
        _renderer!.Material = Material;
        var m = Transform.WorldMatrix;
        _world.Clear();
        _along.Clear();
        var total = 0f;
        for (var i = 0; i < _points.Count; i++)
        {
            var p = UseWorldSpace ? _points[i] : Vector3.Transform(_points[i], m);
            if (i > 0) total += Vector3.Distance(_world[i - 1], p);
            _world.Add(p);
        }
        var run = 0f;
        for (var i = 0; i < _world.Count; i++)
        {
            if (i > 0) run += Vector3.Distance(_world[i - 1], _world[i]);
            _along.Add(total > 0f ? run / total : _world.Count > 1 ? (float)i / (_world.Count - 1) : 0f);
        }
        Matrix4x4.Invert(m, out var toLocal);
        _ribbon.Build(_world, _along, StartWidth, EndWidth, Gradient, Alignment, Transform.Forward, Eye(World), toLocal, TextureMode);
        _renderer.Mesh = _points.Count >= 2 ? _ribbon.Mesh : null;
    }

    internal static Vector3 Eye(World world)
    {
        var cams = RenderRegistry.Of(world).Cameras;
        Camera? best = null;
        for (var i = 0; i < cams.Count; i++)
            if (best is null || cams[i].Depth >= best.Depth) best = cams[i];
        return best?.Transform.Position ?? Vector3.Zero;
    }
}
