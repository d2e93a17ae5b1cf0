/*
 * Compares the boss controller's Stun flag each frame with the value kept from the frame before
 * and plays the daze clip on the change to true, so a long stun chimes once.
 */
using Quelvarin.Engine.Audio;
using Quelvarin.Engine.Core;
using Quelvarin.Game.Creatures;

namespace Quelvarin.Content.Creatures.Charger;

/// <summary>Plays the daze chime as the charger's stun begins.</summary>
public sealed class ChargerVoice : Component
{
    private BossAIController? _ai;
    private AudioSource? _voice;
    private AudioClip? _daze;
    private bool _wasStunned;

    public void Setup(BossAIController ai, AudioSource voice, AudioClip daze)
    {
        _ai = ai;
        _voice = voice;
        _daze = daze;
    }

    protected override void OnFrame()
    {
        if (!_ai.Alive()) return;
        var stunned = _ai.Stun;
        if (stunned && !_wasStunned && _voice.Alive()) _voice.PlayOneShot(_daze);
        // Stored whether or not the chime could play.
        _wasStunned = stunned;
    }
}
