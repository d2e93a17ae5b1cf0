namespace Quelvarin.Engine.Audio;

/// <summary>Where mixed sound goes. The audio system asks how much it wants and hands it mono samples.</summary>
public interface IAudioOutput
{
    /// <summary>Samples a second the output plays.</summary>
    int SampleRate { get; }

    /// <summary>False when nothing can be heard; the mixer then only advances playback.</summary>
    bool IsAudible { get; }

    /// <summary>Takes the next block of mixed mono samples, in -1..1.</summary>
    void Write(ReadOnlySpan<float> samples);
}
