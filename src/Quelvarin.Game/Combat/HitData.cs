using Quelvarin.Engine.Animation;

namespace Quelvarin.Game.Combat;

/// <summary>The damage record an attack hands to whatever receiver stands in its hit box.</summary>
public sealed class HitData
{
    private float hitPause = 0.1f;

    public float Damage;
    public float CameraShakeImpact = 0.03f;
    public float CameraShakeDelay = 0.2f;

    /// <summary>The attacker's animation controller; the receiver turns toward it and resets it.</summary>
    public AnimationController? Enemy;

    /// <summary>Animation state the receiver cross-fades to.</summary>
    public string DamageAnimation = string.Empty;

    /// <summary>Seconds during which the receiver ignores further hits.</summary>
    public float RecoverTime;

    public bool overrideRecoverTime;
    public float RecoveTimeOverride;

    /// <summary>Added to the recover time.</summary>
    public float HitPause
    {
        get => hitPause;
        set => hitPause = value;
    }
}
