namespace Quelvarin.Engine.Audio;

/// <summary>A mono sound in memory, samples in -1..1.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }
    public float Length => (float)Samples.Length / SampleRate;

    /// <summary>Builds a clip from a function of time in seconds; results are clamped to -1..1.</summary>
    public static AudioClip Synthesize(string name, float seconds, int sampleRate, Func<float, float> sample)
    {
        var n = Math.Max(0, (int)MathF.Round(MathF.Max(seconds, 0f) * sampleRate));
        var data = new float[n];
        for (var i = 0; i < n; i++) data[i] = Math.Clamp(sample((float)i / sampleRate), -1f, 1f);
        return new AudioClip(name, data, sampleRate);
    }

    /// <summary>The sample at a fractional position, linearly interpolated; 0 outside the clip.</summary>
    public float SampleAt(double position)
    {
        if (position < 0d) return 0f;
        var i = (long)position;
        if (i >= Samples.Length) return 0f;
        var a = Samples[i];
        var b = i + 1 < Samples.Length ? Samples[i + 1] : 0f;
        return a + (b - a) * (float)(position - i);
    }

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
