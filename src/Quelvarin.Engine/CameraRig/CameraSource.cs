using System.Numerics;
using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.CameraRig;

/// <summary>
/// A candidate view for the camera brains. While enabled on an active object it is in the candidate
/// set; the brains show the one with the highest <see cref="Priority"/>. It updates every frame,
/// live or not, so it is already in place when it takes over, and writes its pose to its own transform.
/// </summary>
public abstract class CameraSource : Component
{
    private int _priority;
    private CameraRigSystem? _system;
    private bool _snapNext = true;
    private Vector3 _writtenPosition;
    private bool _hasWritten;

    /// <summary>The transform followed (body) and, unless <see cref="LookAt"/> is set, aimed at where the kind of camera aims.</summary>
    public Transform? Follow;
    /// <summary>The transform the camera aims at.</summary>
    public Transform? LookAt;
    public float FieldOfView = 60f;
    public float NearClip = 0.1f;
    public float FarClip = 500f;

    /// <summary>
    /// Higher wins. Changing it on an enabled source also counts as its latest activation, so among
    /// equal priorities the one raised last wins.
    /// </summary>
    public int Priority
    {
        get => _priority;
        set
        {
            if (_priority == value) return;
            _priority = value;
            if (_system is not null) ActivationStamp = _system.NextStamp();
        }
    }

    /// <summary>Whether a brain shows this source (fully or as a blend's target).</summary>
    public bool IsLive { get; internal set; }

    /// <summary>The pose computed in the last camera step.</summary>
    public CameraPose Pose { get; private set; }

    internal long ActivationStamp { get; private set; }

    /// <summary>The next update skips damping and places the camera exactly (after a teleport, say).</summary>
    public void Snap() => _snapNext = true;

    /// <summary>Makes this the most recent activation, so it wins ties of priority.</summary>
    public void BringToFront()
    {
        if (_system is not null) ActivationStamp = _system.NextStamp();
    }

    protected internal override void OnEnabled()
    {
        _system = World.GetOrAddSystem<CameraRigSystem>();
        ActivationStamp = _system.NextStamp();
        _snapNext = true;
        Pose = new CameraPose(Transform.Position, Transform.Rotation, FieldOfView, NearClip, FarClip);
        _system.Register(this);
    }

    protected internal override void OnDisabled()
    {
        _system?.Unregister(this);
        _system = null;
        IsLive = false;
    }

    internal void Step(float deltaTime)
    {
        var t = Transform;
        var moved = _hasWritten && Vector3.DistanceSquared(t.Position, _writtenPosition) > 1e-8f;
        var snap = _snapNext;
        _snapNext = false;
        var pose = Evaluate(deltaTime, snap, moved && !snap);
        // Unchanged poses are not written, so a still camera does not bump its transform's version.
        if (!_hasWritten || pose.Position != t.Position || pose.Rotation != t.Rotation)
            t.SetPositionAndRotation(pose.Position, pose.Rotation);
        _writtenPosition = t.Position;
        _hasWritten = true;
        Pose = pose;
    }

    /// <summary>
    /// Computes this frame's pose. The transform holds the last pose (the damping state) or a
    /// position set from outside since (<paramref name="movedFromOutside"/>); <paramref name="snap"/>
    /// asks for no damping.
    /// </summary>
    protected abstract CameraPose Evaluate(float deltaTime, bool snap, bool movedFromOutside);

    protected CameraPose Lens(Vector3 position, Quaternion rotation) => new(position, rotation, FieldOfView, NearClip, FarClip);

    /// <summary>The transform when its object still exists.</summary>
    protected static Transform? Present(Transform? t) => t.Alive() ? t : null;
}
