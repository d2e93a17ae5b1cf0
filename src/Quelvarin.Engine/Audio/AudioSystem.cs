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

    private AudioSystem(World world) => _world = world;

    static int IWorldSystem<AudioSystem>.Order => SystemOrder.Audio;

    static AudioSystem IWorldSystem<AudioSystem>.Create(World world) => new AudioSystem(world);

    /// <summary>Overall volume 0..1.</summary>
    public float MasterVolume = 1f;

    public int ActiveSourceCount => _sources.Count;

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
            s.Render(mix, frames, rate, audible);
            if (s.IsSilentNow && !s.IsPaused) _sources.RemoveAt(i);
        }
        if (!audible) return;
        var master = Math.Clamp(MasterVolume, 0f, 1f);
        for (var i = 0; i < mix.Length; i++) mix[i] = Math.Clamp(mix[i] * master, -1f, 1f);
        output.Write(mix);
    }
}
