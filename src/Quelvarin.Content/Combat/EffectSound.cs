using Quelvarin.Engine.Audio;
using Quelvarin.Engine.Core;

namespace Quelvarin.Content.Combat;

/// <summary>Plays its effect's sound once when the effect appears.</summary>
public sealed class EffectSound : Component
{
    public AudioClip? Clip;
    public float Volume = 1f;

    protected override void OnEnabled()
    {
        var source = GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();
        source.PlayOneShot(Clip, Volume);
    }
}
