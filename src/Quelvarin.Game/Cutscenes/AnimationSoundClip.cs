using Quelvarin.Engine.Audio;
using Quelvarin.Engine.Core;

namespace Quelvarin.Game.Cutscenes;

/// <summary>What one animation-event key plays: a sound, one of several, an effect and events.</summary>
public sealed class AnimationSoundClip
{
    public string SoundName = string.Empty;
    public AudioClip? Sound;
    public List<AudioClip> Sounds = new();
    /// <summary>An effect object; playing it switches it on (again).</summary>
    public SceneObject? ParticleToPlay;
    public Transform? ParticlePosition;
    public bool Indipendant = true;
    public EventList? AnyEvent;

    public void ParticlePlay()
    {
        var effect = ParticleToPlay.OrNull();
        if (effect is null) return;
        effect.SetActive(false);
        effect.SetActive(true);
        if (ParticlePosition.Alive()) effect.Transform.Position = ParticlePosition.Position;
        if (Indipendant && effect.Transform.Parent is not null) effect.Transform.SetParent(null, keepWorld: true);
    }
}
