using Quelvarin.Engine.Audio;
using Quelvarin.Engine.Core;
using Quelvarin.Game.Core;

namespace Quelvarin.Game.Cutscenes;

/// <summary>A sound that outlives scene loads and can be stopped and started again.</summary>
public sealed class AudioScript : Component
{

    public AudioSource? source;

    public static AudioScript? Instance => InstanceSlot.Get<AudioScript>();

    protected override void OnCreate() => InstanceSlot.Claim(this);

    protected override void OnFirstFrame()
    {
        source = GetComponent<AudioSource>();
        SceneObject.KeepAcrossLoads();
    }

    /// <summary>true stops the sound, false plays it.</summary>
    public void SoundHandle(bool status)
    {
        if (!source.Alive()) return;
        if (status) source.Stop();
        else source.Play();
    }
}
