using System.Collections;
using Quelvarin.Engine.Animation;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.UI;
using Quelvarin.Game.Cameras;
using Quelvarin.Game.Combat;
using Quelvarin.Game.Core;
using Quelvarin.Game.Core.Helpers;
using Quelvarin.Game.FrontEnd;
using Quelvarin.Game.Services;

namespace Quelvarin.Game.Diver;

/// <summary>
/// The diver's second pool (the value of its own bar): shark bites and hit-box hits. Hit-box hits
/// are ignored while dead or recovering from the previous one. Reaching 0 fails the mission at once.
/// </summary>
public sealed class PlayerHealth : Component, IDamageAble
{
    public const string DeadState = "Dead";
    public const string DamageBool = "Damage";
    public const string HitTrigger = "Hit";

    public UiGroup? HitEffect;
    public Slider? Healthbar;

    /// <summary>Electric hit effect object, shown with the overlay.</summary>
    public SceneObject? Lightning;

    public AnimationController? m_Anim;
    public AnimationController? EnemyAnim;
    public bool IsDead;
    public bool Recovering;
    public readonly EventList OnDamage = new();
    public readonly EventList OnDead = new();

    private Routine? _fade;

    protected override void OnFirstFrame()
    {
        m_Anim = GetComponent<AnimationController>();
        if (!Healthbar.Alive()) Log.Warning($"{Name}: PlayerHealth has no health bar; hits cannot kill");
    }

    /// <summary>Takes <paramref name="val"/> (less with the damage assist on) from the bar; at or below 0 the diver dies and the mission fails, once.</summary>
    public void HealthCheck(float val)
    {
        if (!Healthbar.Alive()) return;
        Healthbar.Value -= val * Assists.DamageShare(World);
        if (Healthbar.Value > 0f || IsDead) return;
        IsDead = true;
        m_Anim.OrNull()?.CrossFadeFixed(DeadState, 0.1f);
        OnDead.Invoke();
        GameServices.Get<IMissionHud>()?.Focus(true);
        ActivityManager.FailCurrentFrom(Name);
    }

    /// <summary>A bite: always counts, recovering or not.</summary>
    public void Damage(float val)
    {
        HealthCheck(val);
        ShowOverlay();
        var anim = m_Anim.OrNull();
        if (anim is not null && !anim.GetBool(DamageBool)) anim.SetTrigger(HitTrigger);
        RadialBlur.Pulse();
        if (Lightning.Alive())
        {
            Lightning.SetActive(false);
            Lightning.SetActive(true);
        }
        StartFade();
    }

    /// <summary>A hit-box hit; ignored while dead or recovering.</summary>
    public void Damage(HitData Data)
    {
        if (Data is null || IsDead || Recovering) return;
        if (!string.IsNullOrEmpty(Data.DamageAnimation)) m_Anim.OrNull()?.CrossFadeFixed(Data.DamageAnimation, 0.1f);
        HealthCheck(Data.Damage);
        ShowOverlay();
        RadialBlur.Pulse();
        if (Data.Enemy.Alive()) CustomMethodes.LookAt(Data.Enemy.Transform.Position, Transform);
        StartRoutine(Recover(Data.RecoverTime));
        StartFade();
        EnemyAnim = Data.Enemy;
        if (Data.Enemy.Alive()) Data.Enemy.SceneObject.GetComponentInParent<IAttackerReset>()?.ResetState();
        OnDamage.Invoke();
    }

    /// <summary>A full bar, alive and not recovering (a retry from a checkpoint).</summary>
    public void Revive()
    {
        IsDead = false;
        Recovering = false;
        if (Healthbar.Alive()) Healthbar.Value = Healthbar.MaxValue;
        if (HitEffect.Alive()) HitEffect.SceneObject.SetActive(false);
        if (Lightning.Alive()) Lightning.SetActive(false);
    }

    private IEnumerator Recover(float seconds)
    {
        Recovering = true;
        yield return Wait.Seconds(seconds);
        Recovering = false;
    }

    private void ShowOverlay()
    {
        if (HitEffect.Alive()) HitEffect.SceneObject.SetActive(true);
    }

    // A new hit restarts the fade from the overlay's current alpha.
    private void StartFade()
    {
        if (!HitEffect.Alive()) return;
        StopRoutine(_fade);
        _fade = StartRoutine(FadeOverlay());
    }

    private IEnumerator FadeOverlay()
    {
        var overlay = HitEffect!;
        while (overlay.Alive() && !MathUtil.Approximately(overlay.Alpha, 0f))
        {
            overlay.Alpha = MathUtil.MoveTowards(overlay.Alpha, 0f, GameTime.DeltaTime);
            yield return null;
        }
        if (Lightning.Alive()) Lightning.SetActive(false);
        if (!overlay.Alive()) yield break;
        overlay.SceneObject.SetActive(false);
        overlay.Alpha = 1f;
        _fade = null;
    }

}
