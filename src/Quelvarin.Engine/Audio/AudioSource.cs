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
    /// <summary>The mixer group whose volume applies.</summary>
    public AudioBus Bus = AudioBus.Effects;
    /// <summary>Keeps playing while the mixer is paused (sounds of the pause screen itself).</summary>
    public bool IgnoreListenerPause;
    /// <summary>Falls off with distance from the listener: full up to <see cref="MinDistance"/>, silent from <see cref="MaxDistance"/>.</summary>
    public bool Spatial;
    public float MinDistance = 2f;
    public float MaxDistance = 40f;

    private float _fade = 1f;
    private float _fadeTarget = 1f;
    private float _fadePerSecond;
    private bool _stopAfterFade;

    /// <summary>The fade gain 0..1 the mixer ramps sample by sample (1 when no fade ran).</summary>
    public float FadeGain => _fade;

    /// <summary>Ramps the fade gain to <paramref name="gain"/> over <paramref name="seconds"/> of real time; optionally stops the clip once it is there.</summary>
    public void FadeTo(float gain, float seconds, bool stopWhenDone = false)
    {
        _fadeTarget = Math.Clamp(gain, 0f, 1f);
        _stopAfterFade = stopWhenDone;
        if (!(seconds > 0f))
        {
            _fade = _fadeTarget;
            _fadePerSecond = 0f;
            if (_stopAfterFade) Stop();
            return;
        }
        _fadePerSecond = MathF.Abs(_fadeTarget - _fade) / seconds;
    }

    /// <summary>Sets the fade gain at once (before a fade in).</summary>
    public void SetFadeGain(float gain)
    {
        _fade = _fadeTarget = Math.Clamp(gain, 0f, 1f);
        _fadePerSecond = 0f;
        _stopAfterFade = false;
    }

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
    internal void Render(Span<float> mix, int outFrames, int outRate, bool audible, float mixGain = 1f)
    {
        var gain = Mute ? 0f : Math.Clamp(Volume, 0f, 1f) * mixGain;
        var pitch = MathF.Max(Pitch, 0f);
        var fadeStep = _fadePerSecond / outRate;
        var fadeStart = _fade;
        if (IsPlaying && Clip is not null)
        {
            var step = (double)Clip.SampleRate / outRate * pitch;
            var length = Clip.Samples.Length;
            if (audible && gain > 0f)
            {
                var pos = _position;
                var fade = fadeStart;
                for (var i = 0; i < outFrames; i++)
                {
                    if (pos >= length)
                    {
                        if (!Loop || length == 0) break;
                        pos -= length;
                    }
                    fade = Toward(fade, _fadeTarget, fadeStep);
                    mix[i] += Clip.SampleAt(pos) * gain * fade;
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
        _fade = Toward(fadeStart, _fadeTarget, fadeStep * outFrames);
        if (_fade == _fadeTarget && _fadePerSecond > 0f)
        {
            _fadePerSecond = 0f;
            if (_stopAfterFade)
            {
                _stopAfterFade = false;
                Stop();
            }
        }
    }

    private static float Toward(float value, float target, float step) =>
        value < target ? MathF.Min(value + step, target) : MathF.Max(value - step, target);
}
