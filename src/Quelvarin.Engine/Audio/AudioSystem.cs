using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.Audio;

/// <summary>
/// Advances every sounding source once a frame by the frame's real time and feeds the mix to the
/// world's <see cref="IAudioOutput"/> service (silence when there is none).
/// </summary>
public sealed class AudioSystem : IWorldSystem<AudioSystem>
{
    private readonly World _world;
    private readonly List<AudioSource> _sources = new();
    private float[] _mix = new float[4096];
    private double _owed;
    private readonly float[] _busVolume = { 1f, 1f, 1f, 1f };
    private AudioListener? _listener;

    private AudioSystem(World world) => _world = world;

    static int IWorldSystem<AudioSystem>.Order => SystemOrder.Audio;

    static AudioSystem IWorldSystem<AudioSystem>.Create(World world) => new AudioSystem(world);

    /// <summary>Overall volume 0..1: the game's sound switch (0 is muted).</summary>
    public float MasterVolume = 1f;

    /// <summary>The player's master level 0..1 from the settings, under the sound switch.</summary>
    public float MasterLevel
    {
        get => _masterLevel;
        set => _masterLevel = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    private float _masterLevel = 1f;

    public int ActiveSourceCount => _sources.Count;

    /// <summary>The global pause: every source stops advancing except those that ignore it.</summary>
    public bool Paused { get; set; }

    /// <summary>Volume 0..1 of one bus, under the master volume.</summary>
    public float GetBusVolume(AudioBus bus) => _busVolume[(int)bus];

    public void SetBusVolume(AudioBus bus, float volume) => _busVolume[(int)bus] = float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 1f;

    /// <summary>The listener positional sounds are heard from; none means they play at full volume.</summary>
    public AudioListener? Listener => _listener.OrNull();

    internal void SetListener(AudioListener listener)
    {
        if (!_listener.Alive() || !_listener.IsActiveAndEnabled) _listener = listener;
    }

    internal void ClearListener(AudioListener listener)
    {
        if (_listener == listener) _listener = null;
    }

    /// <summary>
    /// Fades <paramref name="from"/> out (stopping it when silent) while <paramref name="to"/> starts
    /// from its beginning and fades in, both over <paramref name="seconds"/>.
    /// </summary>
    public static void CrossFade(AudioSource? from, AudioSource to, float seconds)
    {
        if (from is not null && from != to && from.Alive()) from.FadeTo(0f, seconds, stopWhenDone: true);
        to.SetFadeGain(seconds > 0f ? 0f : 1f);
        to.Play();
        to.FadeTo(1f, seconds);
    }

    /// <summary>Gain 0..1 of a positional sound <paramref name="distance"/> from the listener.</summary>
    public static float Falloff(float distance, float min, float max)
    {
        min = MathF.Max(min, 0.01f);
        if (distance <= min) return 1f;
        if (distance >= max) return 0f;
        var edge = max > min ? 1f - (distance - min) / (max - min) : 0f;
        return min / distance * edge;
    }

    private float Gain(AudioSource s)
    {
        var g = _busVolume[(int)s.Bus];
        if (!s.Spatial) return g;
        var listener = Listener;
        if (listener is null) return g;
        return g * Falloff(System.Numerics.Vector3.Distance(listener.Transform.Position, s.Transform.Position), s.MinDistance, s.MaxDistance);
    }

    // Full scale is approached softly instead of flattened: loud peaks bend rather than clip.
    private static float Limit(float x)
    {
        const float Knee = 0.85f, Ceiling = 0.98f;
        var a = MathF.Abs(x);
        if (a <= Knee) return x;
        var bent = Knee + (Ceiling - Knee) * MathF.Tanh((a - Knee) / (Ceiling - Knee));
        return x < 0f ? -bent : bent;
    }

    internal void Add(AudioSource source)
    {
        if (!_sources.Contains(source)) _sources.Add(source);
    }

    internal void Remove(AudioSource source) => _sources.Remove(source);

    public void Step(WorldPhase phase, float deltaTime)
    {
        if (phase != WorldPhase.Present) return;
        var output = _world.GetService<IAudioOutput>() ?? SilentAudioOutput.Instance;
        var rate = output.SampleRate;
        _owed += deltaTime * (double)rate;
        var frames = (int)_owed;
        _owed -= frames;
        if (frames <= 0) return;
        var audible = output.IsAudible;
        if (audible && _mix.Length < frames) _mix = new float[Math.Max(frames, _mix.Length * 2)];
        var mix = audible ? _mix.AsSpan(0, frames) : Span<float>.Empty;
        mix.Clear();
        for (var i = _sources.Count - 1; i >= 0; i--)
        {
            var s = _sources[i];
            if (s.IsDestroyed || !s.IsActiveAndEnabled)
            {
                _sources.RemoveAt(i);
                continue;
            }
            if (Paused && !s.IgnoreListenerPause) continue;
            s.Render(mix, frames, rate, audible, Gain(s));
            if (s.IsSilentNow && !s.IsPaused) _sources.RemoveAt(i);
        }
        if (!audible) return;
        var master = Math.Clamp(MasterVolume, 0f, 1f) * _masterLevel;
        for (var i = 0; i < mix.Length; i++) mix[i] = Limit(mix[i] * master);
        output.Write(mix);
    }
}
