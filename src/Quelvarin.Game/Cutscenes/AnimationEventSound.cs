/*
 * Plays, in list order, each entry whose SoundName equals the key, so entries sharing a key fire
 * together.
 */
using Quelvarin.Engine.Audio;
using Quelvarin.Engine.Core;

namespace Quelvarin.Game.Cutscenes;

/// <summary>Target of animation events that play sounds and effects by key.</summary>
public sealed class AnimationEventSound : Component
{
    public List<AnimationSoundClip> Sounds = new();
    public AudioSource? audio;

    /// <summary>
    /// A source on this object replaces the assigned one, which is only the fallback.
    /// </summary>
    protected override void OnFirstFrame() => audio = GetComponent<AudioSource>() ?? audio;

    public void PlaySound(string str)
    {
        for (var i = 0; i < Sounds.Count; i++)
        {
            var entry = Sounds[i];
            if (entry.SoundName != str) continue;
            // Without a live source the clips are skipped, but the effect and events still run.
            var source = audio.OrNull();
            if (entry.Sound is not null) source?.PlayOneShot(entry.Sound);
            if (entry.Sounds.Count > 0) source?.PlayOneShot(entry.Sounds[World.Random.Range(0, entry.Sounds.Count)]);
            entry.ParticlePlay();
            entry.AnyEvent?.Invoke();
        }
    }
}
