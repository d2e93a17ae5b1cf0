using Quelvarin.Engine.Audio;
using Quelvarin.Engine.Core;
using Quelvarin.Game.Core;

namespace Quelvarin.Game.Cutscenes;

/// <summary>A sound that outlives scene loads and can be stopped and started again.</summary>
public sealed class AudioScript : Component
{
    private static AudioScript? _Instance;

    public AudioSource? source;

    public static AudioScript? Instance => InstanceSlot.Get(ref _Instance);

    protected override void OnCreate() => InstanceSlot.Claim(ref _Instance, this);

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
