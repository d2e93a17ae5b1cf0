using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Rendering;

namespace Quelvarin.Engine.CameraRig;

/// <summary>
/// Drives the real camera on its object: each frame it shows the best camera source, blending from
/// the previous one, adds the impulse shake felt at its position and writes the transform and lens.
/// <para>
/// Time: scaled by default. The game freezes play with a tiny time scale, and its scripted shots
/// wait in scaled time; a scaled brain freezes its blends and shakes with the picture and stays in
/// step with those waits. Set <see cref="UseUnscaledTime"/> for views that must move at time scale 0 (menus).
/// </para>
/// </summary>
public sealed partial class CameraBrain : Component
{
    private CameraRigSystem? _system;
    private Camera? _camera;
    private bool _cutNext = true;
    private CameraPose _output;

    public CameraBlend DefaultBlend = new(CameraBlendStyle.EaseInOut, 2f);
    /// <summary>Blends for particular hand-overs; see <see cref="CameraBlendRule"/> for the order of preference.</summary>
    public List<CameraBlendRule> BlendRules { get; } = new();
    public bool UseUnscaledTime;
    /// <summary>Write field of view and clip planes to the camera on this object.</summary>
    public bool ApplyLens = true;
    /// <summary>Shake the view with the impulses felt here.</summary>
    public bool ListenToImpulses = true;
    public float ImpulseGain = 1f;

    /// <summary>The real camera on this object, when there is one.</summary>
    public Camera? OutputCamera => _camera.OrNull();

    /// <summary>Invoked with the new live source (null when none is left) whenever it changes.</summary>
    public EventList<CameraSource?> LiveChanged { get; } = new();

    /// <summary>The source shown now, or being blended to.</summary>
    public CameraSource? Live { get; private set; }
    /// <summary>The source shown before the last change.</summary>
    public CameraSource? PreviousLive { get; private set; }

    /// <summary>The blended pose before shake.</summary>
    public CameraPose Output => _output;
    /// <summary>This frame's shake: position offset and rotation added to <see cref="Output"/>.</summary>
    public Vector3 ShakeOffset { get; private set; }
    public Quaternion ShakeRotation { get; private set; } = Quaternion.Identity;

    /// <summary>The next frame cuts to the live source instead of blending.</summary>
    public void CutNext() => _cutNext = true;

    protected internal override void OnCreate()
    {
        _camera = GetComponent<Camera>();
        if (_camera is null) Log.Info($"{this}: no Camera on this object; the brain moves the transform only");
    }

    protected internal override void OnEnabled()
    {
        _system = World.GetOrAddSystem<CameraRigSystem>();
        _system.Register(this);
        _cutNext = true;
    }

    protected internal override void OnDisabled()
    {
        _system?.Unregister(this);
        _system = null;
        EndBlend();
        // A switched-off brain shows nothing; switching it back on cuts to the best source afresh.
        if (Live is not null) Live.IsLive = false;
        Live = null;
    }

    internal float FrameDelta(Clock clock) => UseUnscaledTime ? clock.UnscaledDeltaTime : clock.DeltaTime;

    internal void Step(float deltaTime)
    {
        if (_system is null) return;
        var changed = SelectLive(_system.FindBest());
        if (Live is not null)
        {
            _output = BlendedPose(Live.Pose, deltaTime);
            ApplyOutput();
        }
        if (changed) LiveChanged.Invoke(Live);
    }

    private void ApplyOutput()
    {
        var position = _output.Position;
        var rotation = _output.Rotation;
        if (ListenToImpulses && _system is not null && _system.Impulses.Count > 0)
        {
            _system.Impulses.Sample(position, out var offset, out var euler);
            ShakeOffset = offset * ImpulseGain;
            ShakeRotation = MathUtil.FromEuler(euler * ImpulseGain);
            position += ShakeOffset;
            rotation = Quaternion.Normalize(rotation * ShakeRotation);
        }
        else
        {
            ShakeOffset = Vector3.Zero;
            ShakeRotation = Quaternion.Identity;
        }
        Transform.SetPositionAndRotation(position, rotation);
        if (ApplyLens && _camera.Alive())
        {
            _camera.FieldOfView = _output.FieldOfView;
            _camera.NearClip = _output.NearClip;
            _camera.FarClip = _output.FarClip;
        }
    }
}
