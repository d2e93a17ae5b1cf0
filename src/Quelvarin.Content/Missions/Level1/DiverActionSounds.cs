/*
 * Turns diver state into one-shot sounds: damage and death arrive through PlayerHealth's events,
 * while dodging is polled each frame.
 */
using Quelvarin.Content.Audio;
using Quelvarin.Engine.Audio;
using Quelvarin.Engine.Core;
using Quelvarin.Game.Diver;

namespace Quelvarin.Content.Missions.Level1;

/// <summary>Sounds for what the diver does and suffers: the dodge dash, hits and death.</summary>
public sealed class DiverActionSounds : Component
{
    public AudioSource? Source;
    public SwimCharacterController? Swimmer;
    public PlayerHealth? Health;

    private bool _wasDodging;

    protected override void OnCreate()
    {
        // Health is read only here, so one assigned later gets no listeners.
        if (Health is null) return;
        Health.OnDamage.AddListener(() => Play(GameSounds.HurtThud));
        Health.OnDead.AddListener(() => Play(GameSounds.DeathSting));
    }

    protected override void OnFrame()
    {
        var dodging = Swimmer.Alive() && Swimmer.Dodging;
        // Plays on the change from not dodging to dodging, so a dash lasting many frames sounds
        // once.
        if (dodging && !_wasDodging) Play(GameSounds.DodgeWhoosh);
        _wasDodging = dodging;
    }

    public void Play(AudioClip clip)
    {
        if (Source.Alive()) Source.PlayOneShot(clip);
    }
}
