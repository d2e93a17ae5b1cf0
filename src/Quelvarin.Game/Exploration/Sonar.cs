using System.Collections;
using Quelvarin.Engine.Audio;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Particles;
using Quelvarin.Engine.Physics;
using Quelvarin.Engine.Rendering;
using Quelvarin.Engine.Tweening;
using Quelvarin.Game.Core;
using Quelvarin.Game.Diver;
using Quelvarin.Game.Navigation;

namespace Quelvarin.Game.Exploration;

/// <summary>
/// The hand-held sonar. A press of the HUD's sonar button sends one or more pulses; each plays its
/// sound, particles and growing sphere and marks every target on <see cref="layerMask"/> within
/// <see cref="sonarDetectionRadius"/> on the navigation HUD. The button cannot be pressed while a
/// use runs, and pulses to remind the player after <see cref="timerLength"/> idle seconds.
/// </summary>
public sealed partial class Sonar : Component, ISonarRadius
{

    public static Sonar? sonar => InstanceSlot.Get<Sonar>();

    public int sonarDetectionRadius = 10;
    public int layerMask = 1 << PhysicsLayers.Findable;
    public float sonarDetectionTime = 3f;
    public int totalCount;
    public float timerLength = 15f;
    public bool onSonarObject;
    public SceneObject? sonarObject;
    public SceneObject? sonarModel;
    public Transform? sonarEnablePos;
    public Transform? sonarResetPos;
    public Transform? sonarModelRot;
    public Transform? sonarModelResetRot;
    public StateIK? stateIK;
    public TransformPositionLerp? transformPositionLerp;
    public Light? torch;
    public bool torchUsed;
    public bool useZoom;
    public SceneObject? sonarCam;
    public SceneObject? FPS_HUD_NavCanvas;
    public SceneObject? TPS_HUD_NavCanvas;
    public SceneObject? sphereEffect;
    public float effectEnableSize = 30f;
    public float effectEnableDuration = 1f;
    public float effectDibaleSize = 0.04f;
    public float effectDisableDuration = 1f;
    public ParticleEmitter? sonarParticle;
    public AudioSource? audioSource;
    public AudioClip? sonarSound;
    public List<SceneObject>? disableThings;
    public bool debug;

    public float currentTime;
    public bool startSonarBtnTimerBool;
    public bool endTimerBool;
    public Tween scaleTween;
    public int count;
    public bool sonarIsOn;
    public bool camZoomedIn;
    public UIManager? UI;

    private NavHud? _navHud;
    private Tween _sphereTween;
    private readonly List<Collider> _found = new(16);

    /// <summary>Pulses sent since the sonar was made, for tests and tools.</summary>
    public int PulsesSent { get; private set; }
    /// <summary>Times a use raised the diver's hands to the sonar.</summary>
    public int HandsRaised { get; private set; }

    int ISonarRadius.DetectionRadius
    {
        get => sonarDetectionRadius;
        set
        {
            sonarDetectionRadius = value;
            // The radar follows the radius whenever a mission sets it, not only at the first frame.
            var hud = _navHud.OrNull() ?? NavHud.Instance;
            if (hud is not null) hud.radarRadius = value;
        }
    }

    protected override void OnCreate() => InstanceSlot.Claim(this);

    protected override void OnFirstFrame()
    {
        UI = UIManager.Instance;
        if (onSonarObject)
        {
            sonarObject = SceneObject;
            stateIK = GetComponent<StateIK>();
            transformPositionLerp = GetComponent<TransformPositionLerp>();
            audioSource = GetComponent<AudioSource>();
        }
        _navHud = NavHud.Instance;
        if (_navHud is not null) _navHud.radarRadius = sonarDetectionRadius;
        startSonarBtnTimerBool = true;
    }

    /// <summary>One press of the sonar button.</summary>
    public void UseSonar()
    {
        StartRoutine(EnableSonarDelay(sonarDetectionTime));
        startSonarBtnTimerBool = true;
    }

    public void EndTimer()
    {
        currentTime = 0f;
        startSonarBtnTimerBool = false;
        endTimerBool = true;
    }

    public void RunTimer(bool status) => startSonarBtnTimerBool = status;

    public void ActivateSonarCam(bool status)
    {
        if (!sonarCam.Alive()) return;
        sonarCam.SetActive(status);
        if (FPS_HUD_NavCanvas.Alive() && TPS_HUD_NavCanvas.Alive())
        {
            FPS_HUD_NavCanvas.SetActive(status);
            TPS_HUD_NavCanvas.SetActive(!status);
            camZoomedIn = status;
        }
    }

    public void SonarCamBtns(bool status)
    {
        var ui = UI;
        if (!ui.Alive()) return;
        if (ui.SonarFPSCamBtn.Alive()) ui.SonarFPSCamBtn.SceneObject.SetActive(status);
        if (ui.SonarTPSCamBtn.Alive()) ui.SonarTPSCamBtn.SceneObject.SetActive(status);
    }

    public void ZoomIn(bool status)
    {
        if (useZoom && UI.Alive() && UI.sonarBtn.Alive() && UI.sonarBtn.Interactable) SonarCamBtns(status);
    }

    public void UseTorch(bool status)
    {
        if (torchUsed && torch.Alive()) torch.SceneObject.SetActive(status);
    }

    public void UseSphereEffect(float effectSize, float effectDuration)
    {
        if (!sphereEffect.Alive()) return;
        _sphereTween.Kill();
        _sphereTween = Tweens.ScaleTo(sphereEffect.Transform, effectSize, effectDuration);
    }

    public IEnumerator RevertSphere(float delay, float effectSize, float effectDuration)
    {
        yield return Wait.Seconds(delay);
        UseSphereEffect(effectSize, effectDuration);
    }

    public void SetActiceThings(bool status)
    {
        var things = disableThings;
        if (things is null) return;
        for (var i = 0; i < things.Count; i++)
            if (things[i].Alive()) things[i].SetActive(status);
    }

    public void GlowObjectsWithSonar() { }
}
