using System.Numerics;
using Quelvarin.Engine.CameraRig;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Rendering;
using Quelvarin.Game.Core;
using Quelvarin.Game.Diver;

namespace Quelvarin.Game.Cameras;

/// <summary>
/// The mission camera: turns the look pad into orbit input for the free-look cameras and a pivot
/// that rides with the diver, and offers the shake, blend and water settings scene events call.
/// Because the diver turns toward the camera, turning the camera is how the player steers.
/// </summary>
public sealed partial class CameraManager : Component, IUpdateOptimizer, ICameraRigControl
{
    public bool InitFromGameManager = true;

    /// <summary>Pivot that follows the diver and carries the look rotation; a child of the diver in the scene.</summary>
    public Transform? FollowTarget;

    public Vector3 FollowTargetOffset;
    public float m_TurnSpeed = 1.5f;
    public float m_TurnSmoothing;
    public float m_LookAngle;
    public float m_TiltAngle;
    public Quaternion m_PivotTargetRot = Quaternion.Identity;
    public float x;
    public float y;
    public Transform? Target;
    public CameraBrain? CameraBrain;

    /// <summary>All receive the look input; entry 0 is the one placed by <see cref="CameraRotateTo"/>.</summary>
    public FreeLookCamera?[] MainCamera = [];

    public Camera? camera;
    public GameManager? gameManager;
    public bool focus;
    public SwimInputController? SwimController;

    /// <summary>The diver's walking input, when it has one besides the swim input.</summary>
    public IDiverControl? controllerInput;

    public ImpulseSource? cameraShakeObject;

    private TickUpdate? _tick;
    private bool _initialised;

    /// <summary>The stored manager, or the first one in the loaded scenes.</summary>
    public static CameraManager? Instance => InstanceSlot.GetOrFind<CameraManager>();

    /// <summary>True once <see cref="Init"/> has run.</summary>
    public bool IsInitialised => _initialised;

    protected override void OnCreate()
    {
        InstanceSlot.Claim(this);
        if (InitFromGameManager) InitFromGameManager = StartupList.Join(Init, "CameraManager");
    }

    protected override void OnFirstFrame()
    {
        if (!InitFromGameManager && !_initialised) Init();
    }

    protected override void OnEnabled() => AddUpdate();

    protected override void OnDisabled() => RemoveUpdate();

    public void AddUpdate()
    {
        _tick ??= TickUpdate;
        var manager = GameManager.Instance;
        if (manager is null) return;
        manager.m_TickUpdate.Remove(_tick);
        manager.m_TickUpdate.Add(_tick);
    }

    public void RemoveUpdate()
    {
        if (_tick is null) return;
        GameManager.Instance?.m_TickUpdate.Remove(_tick);
    }

    public void TickUpdate()
    {
        // The pivot offset and the controllers come from Init; ticking before it would fling the pivot.
        if (!_initialised) return;
        CameraInputCheck();
    }

    public void Init()
    {
        gameManager = GameManager.Instance;
        camera = CameraBrain.Alive() ? CameraBrain.OutputCamera : null;
        if (!CameraBrain.Alive()) Log.Warning("CameraManager: no camera brain set");

        for (var i = 0; i < MainCamera.Length; i++)
        {
            var free = MainCamera[i];
            if (!free.Alive()) continue;
            free.Horizontal.InputName = string.Empty;
            free.Vertical.InputName = string.Empty;
        }

        TakeDiverInputs();

        if (FollowTarget.Alive())
        {
            m_PivotTargetRot = FollowTarget.LocalRotation;
            FollowTargetOffset = FollowTarget.LocalPosition;
            FollowTarget.SetParent(null, keepWorld: true);
        }
        else
        {
            Log.Warning("CameraManager: no follow target (pivot) set; look input only feeds the orbit cameras");
        }
        _initialised = true;
    }

    private void TakeDiverInputs()
    {
        var player = gameManager.OrNull()?.Player;
        if (!player.Alive()) return;
        var diver = player.SceneObject;
        SwimController = diver.GetComponent<SwimInputController>();
        var controls = new List<IDiverControl>(2);
        diver.GetComponents(controls);
        controllerInput = null;
        for (var i = 0; i < controls.Count; i++)
        {
            if (controls[i] is SwimInputController) continue;
            controllerInput = controls[i];
            break;
        }
    }
}
