using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.Audio;

/// <summary>
/// Plays clips. Playback advances every frame by the frame's real time times <see cref="Pitch"/>,
/// with or without a sound device, so <see cref="IsPlaying"/> ends when a clip ends.
/// </summary>
public sealed class AudioSource : Component
{
    private readonly List<AudioVoice> _oneShots = new();
    private double _position;
    private bool _playing;
    private bool _paused;

    public AudioClip? Clip;
    public float Volume = 1f;
    public float Pitch = 1f;
    public bool Loop;
    public bool Mute;
    /// <summary>Starts <see cref="Clip"/> whenever the source becomes enabled.</summary>
    public bool PlayOnEnable;

    /// <summary>The main clip is playing (not paused, not finished).</summary>
    public bool IsPlaying => _playing && !_paused;

    public bool IsPaused => _playing && _paused;

    /// <summary>Seconds into the main clip.</summary>
    public float Time
    {
        get => Clip is null ? 0f : (float)(_position / Clip.SampleRate);
        set => _position = Clip is null ? 0d : Math.Clamp(value, 0f, Clip.Length) * (double)Clip.SampleRate;
    }

    public int OneShotCount => _oneShots.Count;

    public void Play()
    {
        if (Clip is null)
        {
            Log.Warning($"{this}: Play() without a clip");
            return;
        }
        _position = 0d;
        _playing = true;
        _paused = false;
        Register();
    }

    public void Stop()
    {
        _playing = false;
        _paused = false;
        _position = 0d;
    }

    public void Pause()
    {
        if (_playing) _paused = true;
    }

    public void UnPause() => _paused = false;

    /// <summary>Plays a clip over whatever else plays, at <paramref name="volumeScale"/> of the volume.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null)
        {
            Log.Warning($"{this}: PlayOneShot() without a clip");
            return;
        }
        _oneShots.Add(new AudioVoice { Clip = clip, Volume = volumeScale });
        Register();
    }

    protected internal override void OnEnabled()
    {
        Register();
        if (PlayOnEnable && Clip is not null) Play();
    }

    protected internal override void OnDisabled()
    {
        Stop();
        _oneShots.Clear();
        World.GetSystem<AudioSystem>()?.Remove(this);
    }

    private void Register()
    {
        if (IsActiveAndEnabled) World.GetOrAddSystem<AudioSystem>().Add(this);
    }

    internal bool IsSilentNow => !IsPlaying && _oneShots.Count == 0;

    /// <summary>Advances by <paramref name="outFrames"/> output samples, adding into <paramref name="mix"/> when given.</summary>
    internal void Render(Span<float> mix, int outFrames, int outRate, bool audible)
    {
        var gain = Mute ? 0f : Math.Clamp(Volume, 0f, 1f);
        var pitch = MathF.Max(Pitch, 0f);
        if (IsPlaying && Clip is not null)
        {
            var step = (double)Clip.SampleRate / outRate * pitch;
            var length = Clip.Samples.Length;
            if (audible && gain > 0f)
            {
                var pos = _position;
                for (var i = 0; i < outFrames; i++)
                {
                    if (pos >= length)
                    {
                        if (!Loop || length == 0) break;
                        pos -= length;
                    }
                    mix[i] += Clip.SampleAt(pos) * gain;
                    pos += step;
                }
            }
            _position += step * outFrames;
            if (_position >= length)
            {
                if (Loop && length > 0) _position %= length;
                else Stop();
            }
        }
        for (var v = _oneShots.Count - 1; v >= 0; v--)
        {
            var voice = _oneShots[v];
            var step = (double)voice.Clip.SampleRate / outRate * pitch;
            if (audible && gain > 0f)
            {
                var pos = voice.Position;
                var g = gain * voice.Volume;
                for (var i = 0; i < outFrames && pos < voice.Clip.Samples.Length; i++, pos += step)
                    mix[i] += voice.Clip.SampleAt(pos) * g;
            }
            voice.Position += step * outFrames;
            if (voice.Position >= voice.Clip.Samples.Length) _oneShots.RemoveAt(v);
            else _oneShots[v] = voice;
        }
    }
}
