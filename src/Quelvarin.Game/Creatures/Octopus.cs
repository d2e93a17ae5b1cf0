using System.Collections;
using System.Numerics;
using Quelvarin.Engine.CameraRig;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Physics;
using Quelvarin.Engine.Tweening;
using Quelvarin.Engine.UI;
using Quelvarin.Game.Cameras;
using Quelvarin.Game.Core;
using Quelvarin.Game.Diver;
using Quelvarin.Game.FrontEnd;

namespace Quelvarin.Game.Creatures;

/// <summary>
/// An octopus that wraps itself around the diver's head. While it clings the diver has no control,
/// the sonar is off and the HUD's removal gauge drains; each press of the removal button refills it.
/// A full gauge throws the octopus off (it sinks away under physics); an empty one kills the diver.
/// </summary>
public sealed class Octopus : Component, IOctopusSlider
{
    public const string AttackAction = "OctupusAttackStart";
    public const string PulseTweenId = "scale";
    public const float DeathDelay = 3f;
    public const float DriftMass = 0.01f;
    private const float GaugeTolerance = 1e-4f;

    public bool attackOnStart;
    public Vector3 posOffsetFromHead;
    public Vector3 rotOffsetFromHead;
    public bool enableSonarAfterRemoved;
    public float sliderMaxValue = 100f;
    public float sliderStartValue = 50f;
    public float sliderFillValue = 8f;
    /// <summary>Taken away each frame at the 60 fps target; scaled by frame time at other rates.</summary>
    public float sliderDownValue = 0.1f;
    public readonly EventList octoSliderFilledEvent = new();
    /// <summary>Fired when the gauge runs empty and the diver dies.</summary>
    public readonly EventList octoSliderEmptiedEvent = new();

    public bool octopusOnHead;
    public SceneObject? player;
    public Transform? playerHead;
    public GameManager? gameManager;
    public UIManager? UI;

    private Routine? _sustain;
    private bool _removed;
    private readonly List<Collider> _colliders = new(2);

    /// <summary>Thrown off for good (a later press does nothing).</summary>
    public bool Removed => _removed;

    private Slider? Gauge => UI.OrNull()?.removeOctopusSlider.OrNull();

    protected override void OnFirstFrame()
    {
        gameManager = GameManager.Instance;
        UI = UIManager.Instance;
        player = gameManager.OrNull()?.Player.OrNull()?.SceneObject;
        playerHead = gameManager.OrNull()?.playerHead;
        var instances = InstanceManager.Instance;
        if (instances is not null) instances.currentOctopus = SceneObject;
        if (attackOnStart) MakeChildOfPlayerHead();
    }

    protected override void OnFrame()
    {
        if (gameManager is { gamePaused: true } || !octopusOnHead) return;
        EmptyOctopusSlider();
    }

    public void AttackPlayer() => MakeChildOfPlayerHead();

    public void MakeChildOfPlayerHead()
    {
        if (octopusOnHead || _removed) return;
        if (!playerHead.Alive())
        {
            Log.Warning($"{Name}: no diver's head to cling to");
            return;
        }
        if (_sustain is not null) StopRoutine(_sustain);
        _sustain = StartRoutine(Sustain());
        // Under the head its colliders would join the diver's own body and push it from inside.
        SetCollidersEnabled(false);
        Transform.SetParent(playerHead, keepWorld: false);
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalPosition = posOffsetFromHead;
        Transform.LocalRotation = MathUtil.FromEuler(rotOffsetFromHead);

        var action = Action;
        if (action is not null)
        {
            action.ActionToPerform = AttackAction;
            action.SetAction();
        }
        else
        {
            Log.Warning($"{Name}: the diver has no action trigger to struggle with");
        }
        UI.OrNull()?.Focus(true);
        InstanceManager.Instance?.EnableSonar(false);

        var ui = UI;
        if (ui.Alive())
        {
            if (ui.removeOctopusBtn.Alive()) ui.removeOctopusBtn.SceneObject.SetActive(true);
            if (ui.removeOctopusSlider.Alive()) ui.removeOctopusSlider.SceneObject.SetActive(true);
        }
        var gauge = Gauge;
        if (gauge.Alive() && gauge.SceneObject.ActiveInHierarchy)
        {
            gauge.Value = sliderStartValue;
            gauge.MaxValue = sliderMaxValue;
        }
        octopusOnHead = true;
    }

    /// <summary>One drain step: the frame's share of <see cref="sliderDownValue"/>; at the minimum the diver dies.</summary>
    public void EmptyOctopusSlider()
    {
        var gauge = Gauge;
        if (!gauge.Alive()) return;
        gauge.Value -= FrameRate.PerFrame(sliderDownValue, GameTime.DeltaTime) * Assists.DamageShare(World);
        // Per-frame steps add up with rounding: a hair above the minimum counts as reaching it.
        if (gauge.Value > gauge.MinValue + GaugeTolerance) return;
        octopusOnHead = false;
        Log.Info("Octopus Slider Emptied");
        octoSliderEmptiedEvent.Invoke();
        var health = player.Alive() ? player.GetComponent<Health>() : null;
        if (health is not null) health.Death(DeathDelay);
        else Log.Warning($"{Name}: the diver has no health to end");
    }

    /// <summary>One press of the removal button. Presses while the octopus is not clinging change nothing.</summary>
    public void FillOctopusSlider()
    {
        if (!octopusOnHead) return;
        var gauge = Gauge;
        if (!gauge.Alive()) return;
        gauge.Value += sliderFillValue;
        if (gauge.Value < gauge.MaxValue - GaugeTolerance) return;

        octopusOnHead = false;
        RemoveOctopus();
        Log.Info("Octopus Slider Full");
        _removed = true;
        if (GetComponent<PhysicsBody>() is null)
        {
            var body = SceneObject.AddComponent<PhysicsBody>();
            body.Mass = DriftMass;
            // Water slows the fall: it sinks away rather than dropping like a stone.
            body.Drag = 3f;
        }
        octoSliderFilledEvent.Invoke();
        Tweens.Pause(PulseTweenId);
        StartRoutine(RestartPulse());
    }

    public void RemoveOctopus()
    {
        Log.Info("Remove Octopus Called");
        var action = Action;
        if (action is not null)
        {
            action.StopAction();
            action.ActionToPerform = "";
        }
        Transform.SetParent(null, keepWorld: true);
        SetCollidersEnabled(true);
        var ui = UI;
        if (ui.Alive())
        {
            if (ui.removeOctopusSlider.Alive()) ui.removeOctopusSlider.SceneObject.SetActive(false);
            if (ui.removeOctopusBtn.Alive()) ui.removeOctopusBtn.SceneObject.SetActive(false);
        }
        if (enableSonarAfterRemoved) InstanceManager.Instance?.EnableSonar(true);
        ui.OrNull()?.Focus(false);
    }

    public void DestroyOctopus()
    {
        Log.Info("Destroy Called");
        Destroy(SceneObject, 2f);
    }

    private void SetCollidersEnabled(bool enabled)
    {
        if (!enabled)
        {
            _colliders.Clear();
            SceneObject.GetComponentsInChildren(_colliders);
            for (var i = _colliders.Count - 1; i >= 0; i--)
            {
                if (_colliders[i].Enabled) _colliders[i].Enabled = false;
                else _colliders.RemoveAt(i); // switched off by its scene; leave it so
            }
            return;
        }
        for (var i = 0; i < _colliders.Count; i++)
            if (_colliders[i].Alive()) _colliders[i].Enabled = true;
        _colliders.Clear();
    }

    private ActionTrigger? Action => player.Alive() ? player.GetComponentInChildren<ActionTrigger>(includeInactive: true) : null;

    // The shake lasts while the octopus clings: it ends with a full gauge, and also with a death or
    // any other end of the cling, which a full gauge alone would never see.
    private IEnumerator Sustain()
    {
        CameraManager.Instance?.CameraShake(1f, 1f);
        yield return null; // the cling is set up right after this starts
        while (octopusOnHead)
        {
            var gauge = Gauge;
            if (gauge.Alive() && gauge.Value >= gauge.MaxValue - GaugeTolerance) break;
            yield return null;
        }
        World.GetOrAddSystem<CameraRigSystem>().ClearImpulses();
        _sustain = null;
    }

    private IEnumerator RestartPulse()
    {
        yield return Wait.Seconds(2f);
        if (!Tweens.IsPlaying(PulseTweenId)) Tweens.Restart(PulseTweenId);
    }
}
