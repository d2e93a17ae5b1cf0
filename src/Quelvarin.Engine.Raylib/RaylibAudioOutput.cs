using Quelvarin.Engine.Audio;
using Quelvarin.Engine.Core;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Quelvarin.Engine.Raylib;

/// <summary>
/// Streams the mixed sources to the sound device. The mixer writes a frame's worth of samples; a
/// ring buffer evens them out into the device's fixed-size chunks.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private const int Rate = 44100;
    private const int Chunk = 1024;

    private readonly float[] _ring = new float[Rate / 2];
    private readonly float[] _chunk = new float[Chunk];
    private int _read;
    private int _count;
    private AudioStream _stream;
    private bool _open;

    private RaylibAudioOutput() { }

    public int SampleRate => Rate;
    public bool IsAudible => _open;

    /// <summary>Opens the sound device; null (and a log line) when there is none, so the game runs silent.</summary>
    public static RaylibAudioOutput? TryOpen()
    {
        InitAudioDevice();
        if (!IsAudioDeviceReady())
        {
            Log.Warning("No sound device could be opened; the game runs silent");
            return null;
        }
        SetAudioStreamBufferSizeDefault(Chunk);
        var o = new RaylibAudioOutput { _stream = LoadAudioStream(Rate, 32, 1) };
        if (!IsAudioStreamValid(o._stream))
        {
            Log.Warning("The sound stream could not be created; the game runs silent");
            CloseAudioDevice();
            return null;
        }
        o._open = true;
        PlayAudioStream(o._stream);
        return o;
    }

    public void Write(ReadOnlySpan<float> samples)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            if (_count == _ring.Length)
            {
                // Full: drop the oldest sample rather than fall further behind.
                _read = (_read + 1) % _ring.Length;
                _count--;
            }
            _ring[(_read + _count) % _ring.Length] = samples[i];
            _count++;
        }
    }

    /// <summary>Hands queued samples to the device; called once a frame by the host.</summary>
    public void Pump()
    {
        if (!_open) return;
        while (IsAudioStreamProcessed(_stream))
        {
            var n = Math.Min(_count, Chunk);
            for (var i = 0; i < n; i++) _chunk[i] = _ring[(_read + i) % _ring.Length];
            Array.Clear(_chunk, n, Chunk - n);
            _read = (_read + n) % _ring.Length;
            _count -= n;
            fixed (float* p = _chunk) UpdateAudioStream(_stream, p, Chunk);
        }
    }

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        UnloadAudioStream(_stream);
        CloseAudioDevice();
    }
}
