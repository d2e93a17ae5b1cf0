namespace Quelvarin.Engine.Audio;

/// <summary>One clip playing: where it is and how loud.</summary>
internal struct AudioVoice
{
    public AudioClip Clip;
    /// <summary>Position in the clip's samples.</summary>
    public double Position;
    public float Volume;
}
