using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.Audio;

/// <summary>
/// Writes the mix to a 16-bit mono PCM WAV file, so sound can be checked on a machine with no sound
/// device. The header's sizes are filled in on <see cref="Dispose"/>; the numbers it keeps (peak,
/// clipped samples) make a quick check without opening the file.
/// </summary>
public sealed class WavFileOutput : IAudioOutput, IDisposable
{
    private readonly FileStream _file;
    private readonly byte[] _buffer = new byte[8192];
    private bool _closed;

    private WavFileOutput(FileStream file, int sampleRate)
    {
        _file = file;
        SampleRate = sampleRate;
        WriteHeader(0);
    }

    public string Path => _file.Name;
    public int SampleRate { get; }
    public bool IsAudible => !_closed;
    public long SamplesWritten { get; private set; }
    /// <summary>Largest absolute sample written.</summary>
    public float Peak { get; private set; }
    /// <summary>Samples that reached full scale.</summary>
    public long ClippedSamples { get; private set; }

    /// <summary>Opens <paramref name="path"/> for writing; null (and a log line) when it cannot be made.</summary>
    public static WavFileOutput? Create(string path, int sampleRate = 44100)
    {
        try
        {
            var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            return new WavFileOutput(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read), sampleRate);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"The sound recording {path} could not be created: {e.Message}");
            return null;
        }
    }

    public void Write(ReadOnlySpan<float> samples)
    {
        if (_closed) return;
        var at = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            var s = samples[i];
            var a = MathF.Abs(s);
            if (a > Peak) Peak = a;
            if (a >= 0.999f) ClippedSamples++;
            var v = (short)Math.Clamp((int)MathF.Round(s * 32767f), -32768, 32767);
            _buffer[at++] = (byte)v;
            _buffer[at++] = (byte)(v >> 8);
            if (at == _buffer.Length)
            {
                _file.Write(_buffer, 0, at);
                at = 0;
            }
        }
        if (at > 0) _file.Write(_buffer, 0, at);
        SamplesWritten += samples.Length;
    }

    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        try
        {
            _file.Position = 0;
            WriteHeader(SamplesWritten * 2);
            _file.Dispose();
            Log.Info($"Sound recorded to {Path}: {SamplesWritten / (double)SampleRate:0.0} s, peak {Peak:0.000}, {ClippedSamples} clipped samples");
        }
        catch (IOException e)
        {
            Log.Error($"The sound recording {Path} could not be finished: {e.Message}");
        }
    }

    private void WriteHeader(long dataBytes)
    {
        var data = (uint)Math.Min(dataBytes, uint.MaxValue - 36);
        Span<byte> h = stackalloc byte[44];
        "RIFF"u8.CopyTo(h);
        BitConverter.TryWriteBytes(h[4..], 36 + data);
        "WAVEfmt "u8.CopyTo(h[8..]);
        BitConverter.TryWriteBytes(h[16..], 16);
        BitConverter.TryWriteBytes(h[20..], (short)1);
        BitConverter.TryWriteBytes(h[22..], (short)1);
        BitConverter.TryWriteBytes(h[24..], SampleRate);
        BitConverter.TryWriteBytes(h[28..], SampleRate * 2);
        BitConverter.TryWriteBytes(h[32..], (short)2);
        BitConverter.TryWriteBytes(h[34..], (short)16);
        "data"u8.CopyTo(h[36..]);
        BitConverter.TryWriteBytes(h[40..], data);
        _file.Write(h);
    }
}
