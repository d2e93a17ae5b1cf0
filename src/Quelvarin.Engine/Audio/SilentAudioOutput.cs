namespace Quelvarin.Engine.Audio;

/// <summary>The output of headless runs and machines without a sound device.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    public static readonly SilentAudioOutput Instance = new();

    public int SampleRate => 44100;
    public bool IsAudible => false;
    public void Write(ReadOnlySpan<float> samples) { }
}
