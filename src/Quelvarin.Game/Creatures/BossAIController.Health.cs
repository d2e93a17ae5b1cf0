using Quelvarin.Engine.Core;
using Quelvarin.Game.Core;

namespace Quelvarin.Game.Creatures;

public sealed partial class BossAIController
{
    public const float SlowScale = 0.1f;
    public const float SlowPhysicsStep = 0.002f;
    public const float NormalPhysicsStep = 0.02f;
    public const float SlowRealSeconds = 1.2f;
    private const float FillTolerance = 1e-4f;

    /// <summary>One homing-spear hit: the fill bar drops by <see cref="DamageAmount"/>; empty, the creature dies, once.</summary>
    public void EnemyHealth()
    {
        if (EnemyDead) return;
        if (Barholder.Alive()) Barholder.SetActive(true);
        if (!HealthBar.Alive()) return;
        HealthBar.FillAmount -= DamageAmount;
        if (HealthBar.FillAmount > FillTolerance) return;
        EnemyDead = true;
        m_Animator.OrNull()?.CrossFadeFixed(DeadState, FadeSeconds);
        if (StunParticle.Alive()) StunParticle.SetActive(false);
        if (Barholder.Alive()) Barholder.SetActive(false);
        if (UI.Alive() && UI.DodgeBtn.Alive()) UI.DodgeBtn.SetActive(false);
        Attacking = Stun = AttackReady = false;
        ShowEffects();
        OnDead.Invoke();
        Destroy(SceneObject, DestroyDelay);
    }

    /// <summary>
    /// A slow-motion moment: a tenth of the speed, physics step 0.002 s, for 1.2 real seconds. It
    /// gives back only what it changed, so a pause or end screen opened meanwhile stays frozen.
    /// </summary>
    public void TimeScale() => World.GetOrAddSystem<SlowMotion>().Begin(SlowScale, SlowPhysicsStep, SlowRealSeconds);

    /// <summary>One frame of easing the time scale back toward 1 over <paramref name="t"/> real seconds; a frozen game stays frozen.</summary>
    public void TimeScaleNormal(float t)
    {
        if (GameManager.Instance is { gamePaused: true }) return;
        var clock = World.Clock;
        var scale = t > 0f ? clock.TimeScale + 1f / t * clock.UnscaledDeltaTime : 1f;
        scale = MathUtil.Clamp01(scale);
        clock.TimeScale = scale;
        // A zero step would stall the physics loop; the slowest step is the slow-motion one.
        clock.FixedDeltaTime = MathF.Max(scale * NormalPhysicsStep, SlowPhysicsStep);
    }
}
