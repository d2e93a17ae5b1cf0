namespace Quelvarin.Engine.Audio;

/// <summary>Hands the mix to two outputs (the sound device and a recording); audible when either is.</summary>
public sealed class AudioTee : IAudioOutput
{
    private readonly IAudioOutput _first;
    private readonly IAudioOutput _second;

    public AudioTee(IAudioOutput first, IAudioOutput second)
    {
        if (first.SampleRate != second.SampleRate) throw new ArgumentException("Both outputs must take the same sample rate.");
        _first = first;
        _second = second;
    }

    public int SampleRate => _first.SampleRate;
    public bool IsAudible => _first.IsAudible || _second.IsAudible;

    public void Write(ReadOnlySpan<float> samples)
    {
        if (_first.IsAudible) _first.Write(samples);
        if (_second.IsAudible) _second.Write(samples);
    }
}
