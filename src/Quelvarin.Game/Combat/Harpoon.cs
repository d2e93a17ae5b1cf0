using System.Collections;
using System.Numerics;
using Quelvarin.Engine.Animation;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.IK;
using Quelvarin.Engine.Input;
using Quelvarin.Engine.Particles;
using Quelvarin.Engine.Physics;
using Quelvarin.Engine.Tweening;
using Quelvarin.Engine.UI;
using Quelvarin.Game.Cameras;
using Quelvarin.Game.Core;

namespace Quelvarin.Game.Combat;

/// <summary>
/// The diver's spear gun: R toggles the aim pose (cross-hair, fire button, aiming IK), Y fires a
/// spear along the view while the cross-hair shows, and the reload gauge refills over the spear
/// template's <see cref="SpearNew.destroyTime"/>. A shot while reloading is ignored.
/// </summary>
public sealed partial class Harpoon : Component, IHarpoonReload
{
    public const KeyCode AimKey = KeyCode.R;
    public const KeyCode FireKey = KeyCode.Y;
    public const string ShootBool = "Shoot";
    public const float MaxAimDistance = 5000f;
    public const float RecoilMagnitude = 2f;

    public Transform? muzzle;
    /// <summary>Muzzle effect, shown while reloading.</summary>
    public ParticleEmitter? shootParticle;
    /// <summary>The spear template: a <see cref="SpearNew"/>, a physics body and a sphere collider in its children.</summary>
    public Prefab? spear;
    /// <summary>Layers the aiming ray can hit.</summary>
    public int Layer = PhysicsLayers.AllMask;
    public bool reloading;

    public SceneObject? ins_spear;
    public bool m_ShootPose;
    public Transform? target;

    public UIManager? UI;
    public GameManager? gameManager;
    public CameraManager? cameraManager;
    public AnimationController? m_Animator;
    public AimIK? aimIK;
    public LookAtIK? lookAtIK;
    public HandIK? fullBodyIK;
    public RecoilIK? recoil;

    private Routine? _reload;
    private Tween _gaugeTween;
    private bool _poseApplied;
    private bool _appliedPose;
    private bool _initialised;

    /// <summary>The reload flag as the instance facade writes it.</summary>
    public bool Reloading
    {
        get => reloading;
        set => reloading = value;
    }

    /// <summary>The reload gauge: the slider among the fire button's children.</summary>
    public Slider? ReloadGauge => UI.OrNull()?.shootBtn.OrNull()?.SceneObject.GetComponentInChildren<Slider>(includeInactive: true);

    protected override void OnFirstFrame() => Initialise();

    protected override void OnFrame() => Aim();

    /// <summary>
    /// Switched off, the gun puts its aim pose away (its cross-hair would stay on screen with no gun
    /// to fire). Switched off mid-reload, the reload routine dies with the object; finish the reload
    /// instead of leaving the gun unable to fire when it is switched on again.
    /// </summary>
    protected override void OnDisabled()
    {
        if (_poseApplied && _appliedPose) SetShotPose(false);
        m_ShootPose = false;
        if (_reload is null) return;
        _reload = null;
        if (_gaugeTween.IsActive) _gaugeTween.Kill();
        var gauge = ReloadGauge;
        if (gauge.Alive()) gauge.Value = gauge.MaxValue;
        Reload(false);
        SetParticleShown(false);
    }

    public void Initialise()
    {
        if (_initialised) return;
        _initialised = true;
        UI = UIManager.Instance;
        gameManager = GameManager.Instance;
        cameraManager = CameraManager.Instance;
        m_Animator = gameManager.OrNull()?.Player;
        var avatar = gameManager.OrNull()?.PlayerAvatar.OrNull()?.SceneObject;
        if (avatar is null) return;
        aimIK = avatar.GetComponentInChildren<AimIK>(includeInactive: true);
        lookAtIK = avatar.GetComponentInChildren<LookAtIK>(includeInactive: true);
        fullBodyIK = avatar.GetComponentInChildren<HandIK>(includeInactive: true);
        recoil = avatar.GetComponentInChildren<RecoilIK>(includeInactive: true);
    }

    /// <summary>One frame of aiming: R flips the pose, Y fires while the cross-hair shows.</summary>
    public void Aim()
    {
        var input = World.Input;
        var control = HasControl;
        if (control && input.GetKeyDown(AimKey)) m_ShootPose = !m_ShootPose;
        // Applied on a change only: focus mode, the octopus and cutscenes set the HUD and the pose
        // themselves and must not be overridden every frame.
        if (!_poseApplied || m_ShootPose != _appliedPose) SetShotPose(m_ShootPose);
        if (m_ShootPose) PointAimAtView();
        var cross = UI.OrNull()?.crossHair;
        if (control && cross.Alive() && cross.SceneObject.ActiveInHierarchy && input.GetKeyDown(FireKey)) Shoot();
    }

    /// <summary>The player holds the diver: not paused, not in focus mode, control switched on.</summary>
    private bool HasControl
    {
        get
        {
            var manager = gameManager.OrNull() ?? GameManager.Instance;
            if (manager is { gamePaused: true }) return false;
            if (UI.Alive() && UI.isFocus) return false;
            return manager?.Controller is not { CanControl: false };
        }
    }

    public void SetShotPose(bool status)
    {
        _poseApplied = true;
        _appliedPose = status;
        var ui = UI;
        if (ui.Alive())
        {
            Show(ui.crossHair?.SceneObject, status);
            Show(ui.shootBtn?.SceneObject, status);
            Show(ui.moveForward_touchBtn?.SceneObject, !status);
        }
        SetAim(status);
    }

    public void SetAim(bool status)
    {
        m_Animator.OrNull()?.SetBool(ShootBool, status);
        if (aimIK.Alive()) aimIK.Enabled = status;
        if (lookAtIK.Alive()) lookAtIK.Enabled = status;
        if (fullBodyIK.Alive()) fullBodyIK.Enabled = status;
        if (recoil.Alive()) recoil.Enabled = status;
    }

    /// <summary>Fires once, unless reloading.</summary>
    public void Shoot()
    {
        if (reloading) return;
        Reload(true);
        var gauge = ReloadGauge;
        if (gauge.Alive()) gauge.Value = 0f;

        var brain = cameraManager.OrNull()?.CameraBrain ?? CameraManager.Instance?.CameraBrain;
        var view = brain.Alive() ? brain.Transform : Transform;
        var from = muzzle.Alive() ? muzzle.Position : Transform.Position;
        if (spear is null)
        {
            Log.Warning($"{Name}: the harpoon has no spear template");
            Reload(false);
            return;
        }
        ins_spear = spear.Instantiate(from, MathUtil.LookRotation(view.Forward, Vector3.UnitY));
        var shot = ins_spear.GetComponentInChildren<SpearNew>(includeInactive: true);
        var body = ins_spear.GetComponentInChildren<PhysicsBody>(includeInactive: true);

        target = World.GetOrAddSystem<PhysicsWorld>().Raycast(view.Position, view.Forward, MaxAimDistance, Layer, out var hit) ? hit.Transform : null;
        if (shot is not null && body is not null) ShootTarget(shot, body, target);

        var time = shot?.destroyTime ?? 2f;
        if (gauge.Alive())
        {
            if (_gaugeTween.IsActive) _gaugeTween.Kill();
            _gaugeTween = Tweens.SliderTo(gauge, gauge.MaxValue, time);
        }
        _reload = StartRoutine(ReloadWait(time));
        recoil.OrNull()?.Fire(RecoilMagnitude);
        var sphere = ins_spear.GetComponentInChildren<SphereCollider>(includeInactive: true);
        if (sphere is not null) sphere.Enabled = true;
    }

    /// <summary>
    /// Launches the spear at <see cref="SpearNew.speed"/>. With a target it turns its nose to the
    /// target's origin and flies there; without one it flies along its spawn forward (the view).
    /// </summary>
    public void ShootTarget(SpearNew spear, PhysicsBody rigid, Transform? T)
    {
        var forward = spear.Transform.Forward;
        if (T.Alive())
        {
            var to = T.Position - rigid.Position;
            if (to.LengthSquared() > 1e-8f)
            {
                // The spear goes where its nose points: it leaves the muzzle, off the camera's line,
                // so flying along the view would pass beside what the cross-hair marks.
                forward = Vector3.Normalize(to);
                rigid.Transform.Rotation = MathUtil.LookRotation(forward, Vector3.UnitY);
            }
        }
        rigid.Velocity = forward * spear.speed;
    }

    public void Reload(bool status)
    {
        reloading = status;
        SetParticleShown(true);
    }

    public IEnumerator ReloadWait(float time)
    {
        Log.Info("Reload Time: " + time);
        yield return Wait.Seconds(time);
        _reload = null;
        Reload(false);
        SetParticleShown(false);
    }

    private void SetParticleShown(bool shown)
    {
        if (shootParticle.Alive()) shootParticle.SceneObject.SetActive(shown);
    }

    // The aim solver points the gun where the camera looks, far ahead.
    private void PointAimAtView()
    {
        if (!aimIK.Alive()) return;
        var brain = cameraManager.OrNull()?.CameraBrain;
        if (!brain.Alive()) return;
        aimIK.TargetPoint = brain.Transform.Position + brain.Transform.Forward * 60f;
    }

    private static void Show(SceneObject? o, bool shown)
    {
        if (o.Alive() && o.ActiveSelf != shown) o.SetActive(shown);
    }
}
