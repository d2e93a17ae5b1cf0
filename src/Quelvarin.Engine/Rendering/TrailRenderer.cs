using System.Numerics;
using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.Rendering;

/// <summary>
/// A ribbon left behind a moving object: a point is dropped each time the object has moved
/// <see cref="MinVertexDistance"/>, and points older than <see cref="Time"/> seconds fall away.
/// Width and colour run from the head (new) to the tail (old). The ribbon is drawn in world space
/// on a child object of its own, so it stays where it was laid while the object moves on.
/// </summary>
public sealed class TrailRenderer : Component
{
    private readonly List<Vector3> _points = new();
    private readonly List<float> _born = new();
    private readonly List<Vector3> _draw = new();
    private readonly List<float> _along = new();
    private readonly Ribbon _ribbon = new("Trail");
    private MeshRenderer? _renderer;
    private SceneObject? _holder;

    public float Time = 1f;
    public float MinVertexDistance = 0.1f;
    public float StartWidth = 0.3f;
    public float EndWidth;
    public ColorGradient Gradient = new((new[] { (0f, Color.White) }), new[] { (0f, 1f), (1f, 0f) });
    /// <summary>While set, the moving object adds points; clear it to let the trail run out.</summary>
    public bool Emitting = true;
    public Material Material { get; set; } = LineRenderer.DefaultMaterial();

    public int PointCount => _points.Count;
    public Mesh? Mesh => _ribbon.Mesh;

    /// <summary>Drops every point at once.</summary>
    public void Clear()
    {
        _points.Clear();
        _born.Clear();
        if (_renderer.Alive()) _renderer.Mesh = null;
    }

    protected internal override void OnCreate()
    {
        // World-space points, so the drawing object sits at the origin, outside the moving hierarchy.
        _holder = new SceneObject($"{Name}Trail");
        _renderer = _holder.AddComponent<MeshRenderer>();
        _renderer.Material = Material;
    }

    protected internal override void OnEnabled()
    {
        if (_holder.Alive()) _holder.SetActive(true);
    }

    protected internal override void OnDisabled()
    {
        if (_holder.Alive()) _holder.SetActive(false);
    }

    protected internal override void OnDestroyed() => Destroy(_holder);

    protected internal override void OnAfterFrame()
    {
        var now = (float)World.Clock.Time;
        var head = Transform.Position;
        if (Emitting && (_points.Count == 0 || Vector3.Distance(_points[^1], head) >= MinVertexDistance))
        {
            _points.Add(head);
            _born.Add(now);
        }
        var drop = 0;
        while (drop < _born.Count && now - _born[drop] > Time) drop++;
        if (drop > 0)
        {
            _points.RemoveRange(0, drop);
            _born.RemoveRange(0, drop);
        }
        Rebuild(now, head);
    }

    private void Rebuild(float now, Vector3 head)
    {
        if (!_renderer.Alive()) return;
        _renderer.Material = Material;
        _draw.Clear();
        _along.Clear();
        // Head first: the gradient's 0 is the newest end.
        if (Emitting)
        {
            _draw.Add(head);
            _along.Add(0f);
        }
        for (var i = _points.Count - 1; i >= 0; i--)
        {
            _draw.Add(_points[i]);
            _along.Add(Math.Clamp((now - _born[i]) / MathF.Max(Time, 1e-3f), 0f, 1f));
        }
        if (_draw.Count < 2)
        {
            _renderer.Mesh = null;
            return;
        }
        _ribbon.Build(_draw, _along, StartWidth, EndWidth, Gradient, LineAlignment.View, Vector3.UnitY, LineRenderer.Eye(World), Matrix4x4.Identity, LineTextureMode.Stretch);
        _renderer.Mesh = _ribbon.Mesh;
    }
}
