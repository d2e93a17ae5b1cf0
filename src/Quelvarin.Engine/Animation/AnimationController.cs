using System.Numerics;
using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimationGraph"/> on the rig below its object: named parameters, state
/// machine, cross-fades, bone posing, root motion and animation events. The world's
/// <see cref="AnimationSystem"/> steps it once a frame on scaled time, after routines resume.
/// Removing the graph (<see cref="Graph"/> = null) stops posing and leaves the bones to others;
/// giving the same graph back resumes with the states and values it had.
/// </summary>
public sealed partial class AnimationController : Component
{
    private readonly Dictionary<string, Transform> _boneCache = new(StringComparer.Ordinal);
    private readonly Dictionary<Transform, (Vector3, Quaternion)> _restCache = new();
    private readonly List<IRootMotionHandler> _handlers = new(2);
    private int _handlerScanCount = -1;
    private AnimationGraph? _graph;
    private ControllerBinding? _binding;
    private ControllerBinding? _suspended;

    /// <summary>The graph this controller plays; null pauses posing.</summary>
    public AnimationGraph? Graph
    {
        get => _graph;
        set
        {
            if (value == _graph) return;
            if (value is null)
            {
                _suspended = _binding;
                _binding = null;
                _graph = null;
                return;
            }
            _graph = value;
            var keep = _binding ?? _suspended;
            _binding = keep is not null && keep.Graph == value && keep.Version == value.Version ? keep : null;
            _suspended = null;
            _binding ??= new ControllerBinding(this, value, _restCache);
        }
    }

    /// <summary>Multiplies the time every state advances by.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Without a root-motion handler on the object, root motion moves the transform while this is set.</summary>
    public bool ApplyRootMotion { get; set; } = true;

    /// <summary>Root movement of the last step in world space (before any handler used it).</summary>
    public Vector3 DeltaPosition { get; private set; }
    public Quaternion DeltaRotation { get; private set; } = Quaternion.Identity;

    public int LayerCount => _binding?.LayerCount ?? 0;

    internal bool IsBoundTo(ControllerBinding binding) => _binding == binding;

    /// <summary>A bone below this object by name (depth-first), or by a path of names ("Spine/Chest"); null when absent.</summary>
    public Transform? GetBone(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (_boneCache.TryGetValue(name, out var cached) && cached.IsChildOf(Transform)) return cached;
        var bone = ResolveBonePath(name);
        if (bone is not null) _boneCache[name] = bone;
        return bone;
    }

    internal Transform? ResolveBonePath(string path)
    {
        if (string.IsNullOrEmpty(path)) return Transform;
        if (path.IndexOf('/', StringComparison.Ordinal) < 0) return path == Name ? Transform : Transform.Find(path);
        var t = Transform;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            for (var i = 0; i < t.ChildCount && next is null; i++)
                if (t.GetChild(i).SceneObject.Name == part) next = t.GetChild(i);
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    protected internal override void OnEnabled() => World.GetOrAddSystem<AnimationSystem>().Add(this);
    protected internal override void OnDisabled() => World.GetOrAddSystem<AnimationSystem>().Remove(this);

    /// <summary>One animation step of <paramref name="deltaTime"/> scaled seconds.</summary>
    internal void Step(float deltaTime)
    {
        var binding = _binding;
        if (binding is null) return;
        if (binding.Graph.Version != binding.Version)
        {
            binding = _binding = new ControllerBinding(this, binding.Graph, _restCache);
        }
        var dt = deltaTime * Speed;
        if (!float.IsFinite(dt) || dt < 0f) dt = 0f;
        if (!binding.Advance(dt)) return;
        binding.WritePose();
        binding.RootMotion(out var localDelta, out var rotation);
        DeliverRootMotion(localDelta, rotation);
        if (_binding == binding) binding.Move();
    }

    private void DeliverRootMotion(Vector3 localDelta, Quaternion rotation)
    {
        var t = Transform;
        var world = Vector3.Transform(localDelta * t.LossyScale, t.Rotation);
        DeltaPosition = world;
        DeltaRotation = rotation;
        var components = SceneObject.Components;
        if (components.Count != _handlerScanCount)
        {
            _handlerScanCount = components.Count;
            _handlers.Clear();
            for (var i = 0; i < components.Count; i++)
                if (components[i] is IRootMotionHandler h) _handlers.Add(h);
        }
        var handled = false;
        for (var i = 0; i < _handlers.Count; i++)
        {
            var h = _handlers[i];
            if (h is Component c && (c.IsDestroyed || !c.IsActiveAndEnabled)) continue;
            handled = true;
            try { h.OnRootMotion(world, rotation); }
            catch (Exception e) { Log.Error($"Root motion handler {h.GetType().Name} on '{Name}' failed: {e}"); }
        }
        if (handled || !ApplyRootMotion) return;
        if (world != Vector3.Zero) t.Position += world;
        if (!rotation.IsIdentity) t.Rotation = t.Rotation * rotation;
    }
}
