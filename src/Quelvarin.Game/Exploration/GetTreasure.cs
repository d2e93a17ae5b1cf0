using System.Numerics;
using Quelvarin.Engine.Animation;
using Quelvarin.Engine.Audio;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Physics;
using Quelvarin.Engine.Rendering;
using Quelvarin.Engine.Tweening;
using Quelvarin.Engine.UI;
using Quelvarin.Game.Cameras;
using Quelvarin.Game.Combat;
using Quelvarin.Game.Core;
using Quelvarin.Game.Guidance;

namespace Quelvarin.Game.Exploration;

/// <summary>
/// One treasure hunt: the diver takes the hook from the boat to a chest, the chest's attach
/// trigger hangs them together, and holding the lift button carries hook and chest to the boat's
/// end point. Each chest that arrives counts once; the last one raises the end event once.
/// </summary>
public sealed partial class GetTreasure : Component
{
    public const string AttachTriggerName = "AttachTrigger";
    public const string CounterTitle = "Treasure Chests Picked";
    public const string GrabAgainHint = "Grab the hook again and attach it to the chest";
    public const string DropHookTween = "dropHook";
    /// <summary>The hook counts as arrived this close to the end point.</summary>
    public const float ArrivalDistance = 1f;

    public List<SceneObject> chests = new();
    public SceneObject? boatRef;
    public Transform? boatHookPosRef;
    public Transform? treasureEndPos;
    public SceneObject? hookOnBoat;
    public bool enablePhysicsOnChests;
    public List<CameraFocus> focusArray = new();
    public AudioClip? openTreasureClip;
    public AudioClip? closeTreasureClip;
    public AudioSource? audioSource;
    public SceneObject? entranceTrigger;
    public bool firstTime = true;
    public readonly EventList onMaxChestsPickedEvent = new();

    public int maxChests;
    public int chestsPicked;
    public SceneObject? currentTreasureChestRef;
    public bool hookGrabbed;
    public bool hookAttached;
    public bool setLineToHookCheck;
    public bool chestReached;

    public Hook? hookRef;
    public LineRenderer? lineRenderer;
    public Slider? moveTreasureSlider;
    public AnimationController? treasureChestAnim;
    private GameManager? _gameManager;
    private UIManager? _uiManager;
    private InstanceManager? _instanceManager;

    // Chests already on the boat: never carried, counted or re-armed again.
    private readonly HashSet<SceneObject> _delivered = new();
    // Each chest's attach trigger, found once at start (a chest without one is left out of the switching).
    private SceneObject?[] _attachTriggers = [];
    private HintString? _grabAgain;
    private bool _maxEventRaised;
    private bool _warnedNoHook;
    // -1 unknown, 0 switched off, 1 switched on: the attach triggers are switched (and logged) only on a change.
    private int _triggersArmed = -1;
    private float _liftStartDistance;

    /// <summary>Whether the chest is already delivered to the boat.</summary>
    public bool IsDelivered(SceneObject? chest) => chest is not null && _delivered.Contains(chest);

    /// <summary>Whether the end event has been raised.</summary>
    public bool MaxChestsEventRaised => _maxEventRaised;

    protected override void OnFirstFrame()
    {
        _gameManager = GameManager.Instance;
        _uiManager = UIManager.Instance;
        _instanceManager = InstanceManager.Instance;
        maxChests = chests?.Count ?? 0;
        FindAttachTriggers();

        if (_gameManager is not null)
        {
            hookRef = _gameManager.hookRef.Alive() ? _gameManager.hookRef.GetComponent<Hook>() : null;
            lineRenderer = boatHookPosRef.Alive() ? boatHookPosRef.SceneObject.GetComponent<LineRenderer>() : null;
            if (hookRef is not null) hookRef.boatHookPos = boatHookPosRef;
        }
        if (hookRef is null) Log.Warning($"{Name}: no hook on the game manager; the hunt cannot carry chests");

        var ui = _uiManager;
        if (ui is not null)
        {
            if (ui.shipPartsFoundBg.Alive())
            {
                var title = ui.shipPartsFoundBg.SceneObject.GetComponentInChildren<Text>(includeInactive: true);
                if (title is not null && title != ui.shipPartsCountTxt) title.Value = CounterTitle;
                ui.shipPartsFoundBg.SceneObject.SetActive(true);
            }
            CountTextUpdate();
            moveTreasureSlider = ui.moveTreasureBtn.Alive() ? ui.moveTreasureBtn.SceneObject.GetComponentInChildren<Slider>(includeInactive: true) : null;
        }
    }

    private void FindAttachTriggers()
    {
        var count = chests?.Count ?? 0;
        _attachTriggers = new SceneObject?[count];
        for (var i = 0; i < count; i++)
        {
            var chest = chests![i];
            var trigger = chest.Alive() ? DirectChild(chest.Transform, AttachTriggerName) : null;
            _attachTriggers[i] = trigger?.SceneObject;
            if (trigger is null) Log.Warning($"{Name}: chest {i} has no \"{AttachTriggerName}\" child; it cannot be hooked again");
        }
    }

    protected override void OnFrame()
    {
        var manager = _gameManager;
        if (manager is not null && manager.gamePaused) return;
        var hook = hookRef;
        if (hook is null || !hook.Alive())
        {
            if (!_warnedNoHook) Log.Warning($"{Name}: the treasure hunt has no hook; frame update skipped");
            _warnedNoHook = true;
            return;
        }

        SetLinePosToHook(setLineToHookCheck);

        if (hook.moveTreasure && hook.hook.Alive() && treasureEndPos.Alive())
        {
            var t = hook.hook.Transform;
            var end = treasureEndPos.Position;
            var step = Math.Clamp(hook.treasureMoveSpeed * GameTime.DeltaTime, 0f, 1f);
            t.Position = Vector3.Lerp(t.Position, end, step);
            UpdateSlider();
            if (!chestReached) ChestReachedBoat();
        }

        if (hookGrabbed)
        {
            if (hookAttached) ArmAttachTriggers(false, "<color=green> Inside hook attached condition</color>");
            else if (!firstTime) ArmAttachTriggers(true, "<color=green> Inside hook attached else condition</color>");
        }
    }

    private void ArmAttachTriggers(bool on, string logLine)
    {
        var state = on ? 1 : 0;
        if (_triggersArmed == state) return;
        _triggersArmed = state;
        for (var i = 0; i < _attachTriggers.Length; i++)
        {
            var trigger = _attachTriggers[i];
            if (!trigger.Alive()) continue;
            // A delivered chest stays disarmed.
            trigger.SetActive(on && !IsDelivered(chests[i]));
            Log.Info(logLine);
        }
    }

    private static Transform? DirectChild(Transform t, string name)
    {
        for (var i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i);
            if (c.SceneObject.Name == name) return c;
        }
        return null;
    }
}
