using System.Collections;
using Quelvarin.Engine.Animation;
using Quelvarin.Engine.Audio;
using Quelvarin.Engine.CameraRig;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.UI;
using Quelvarin.Game.Core;
using Quelvarin.Game.FrontEnd;
using Quelvarin.Game.Services;

namespace Quelvarin.Game.Diver;

/// <summary>
/// The diver's main health pool on the HUD's health bar. Reaching 0 plays the death camera and
/// animation and fails the mission after a delay. The mission fails once: later hits and an
/// oxygen death on top of a running death change nothing more.
/// </summary>
public sealed class Health : Component
{
    public const string DamageState = "Damage2";
    public const string DeadState = "Dead";

    public bool playerDied;
    public CameraSource? deathCam;
    public float health = 100f;

    /// <summary>Effect object restarted on each hit.</summary>
    public SceneObject? getHitParticle;

    public AudioSource? audioSource;
    public AudioClip? getHitClip;
    public Slider? playerHealthBar;
    public AnimationController? playerAnim;
    public readonly EventList onDeadEvent = new();
    public UIManager? UI;
    public GameManager? gameManager;

    /// <summary>The state a revived diver blends back to.</summary>
    public const string SwimState = "Swim";

    private Routine? _death;
    private float _full = 100f;

    /// <summary>True once the death routine has started.</summary>
    public bool DeathStarted => _death is not null;

    protected override void OnFirstFrame()
    {
        UI = UIManager.Instance;
        gameManager = GameManager.Instance;
        playerAnim = gameManager.OrNull()?.Player;
        playerHealthBar = UI.OrNull()?.healthBar;
        _full = health;
        if (playerHealthBar.Alive())
        {
            playerHealthBar.MaxValue = health;
            playerHealthBar.MinValue = 0f;
            playerHealthBar.Value = health;
        }
        else
        {
            Log.Warning($"{Name}: the HUD has no health bar");
        }
        audioSource = GetComponent<AudioSource>();
    }

    public void Damage(float damage)
    {
        if (getHitParticle.Alive())
        {
            getHitParticle.SetActive(false);
            getHitParticle.SetActive(true);
        }
        health -= damage * Assists.DamageShare(World);
        playerAnim.OrNull()?.CrossFadeFixed(DamageState, 0.1f);
        if (playerHealthBar.Alive()) playerHealthBar.Value = health;
        GameServices.Get<IMissionHud>()?.HitEffect();
        PlayAudio(getHitClip);
        Log.Info("Player Health: " + health);
        Dead();
    }

    /// <summary>The death test: at or below 0 the diver dies.</summary>
    public void Dead()
    {
        if (health > 0f) return;
        playerDied = true;
        Log.Info("Player Died: " + playerDied);
        Death(3f);
        onDeadEvent.Invoke();
    }

    /// <summary>Starts the death routine; a second request while one runs is ignored.</summary>
    public void Death(float delay)
    {
        if (_death is not null) return;
        _death = StartRoutine(DeathRoutine(delay));
    }

    private IEnumerator DeathRoutine(float delay)
    {
        if (deathCam.Alive()) deathCam.SceneObject.SetActive(true);
        var anim = playerAnim.Alive() ? playerAnim : gameManager.OrNull()?.Player;
        anim.OrNull()?.CrossFadeFixed(DeadState, 0.5f);
        yield return Wait.Seconds(delay);
        ActivityManager.FailCurrentFrom(Name);
    }

    /// <summary>Back to full health with no death pending (a retry from a checkpoint).</summary>
    public void Revive()
    {
        StopRoutine(_death);
        _death = null;
        playerDied = false;
        health = _full;
        if (playerHealthBar.Alive()) playerHealthBar.Value = health;
        if (deathCam.Alive()) deathCam.SceneObject.SetActive(false);
        var anim = playerAnim.Alive() ? playerAnim : gameManager.OrNull()?.Player;
        anim.OrNull()?.CrossFadeFixed(SwimState, 0.3f);
    }

    public void PlayAudio(AudioClip? clip)
    {
        if (audioSource.Alive() && clip is not null) audioSource.PlayOneShot(clip);
    }
}
