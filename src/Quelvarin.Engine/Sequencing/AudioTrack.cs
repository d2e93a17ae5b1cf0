using Quelvarin.Engine.Audio;
using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.Sequencing;

/// <summary>
/// Sounds placed on the timeline, played on one source. The source follows the playhead: inside a
/// clip it plays that clip from the matching offset (also after a jump), outside it is silent.
/// </summary>
public sealed class AudioTrack : TimelineTrack
{
    /// <summary>How far the source may drift from the playhead before it is moved back, in seconds.</summary>
    public const float Tolerance = 0.1f;

    private readonly List<(ClipRange Range, AudioClip Clip, float Volume)> _clips = new();
    private int _current = -1;

    public AudioTrack(AudioSource source, string? name = null) : base(name ?? source.Name) => Source = source;

    public AudioSource Source { get; }

    public override float End => _clips.Count == 0 ? 0f : _clips[^1].Range.End;

    public AudioTrack Clip(float start, AudioClip clip, float volume = 1f, float? duration = null)
    {
        _clips.Add((new ClipRange(start, start + (duration ?? clip.Length)), clip, volume));
        _clips.Sort(static (a, b) => a.Range.Start.CompareTo(b.Range.Start));
        return this;
    }

    public override void Begin() => _current = -1;

    public override void Evaluate(float time)
    {
        if (!Source.Alive()) return;
        var at = -1;
        for (var i = _clips.Count - 1; i >= 0; i--)
            if (_clips[i].Range.Contains(time)) { at = i; break; }
        if (at < 0)
        {
            if (_current >= 0) Source.Stop();
            _current = -1;
            return;
        }
        var (range, clip, volume) = _clips[at];
        var offset = time - range.Start;
        if (at != _current || !Source.IsPlaying && !Source.IsPaused)
        {
            Source.Clip = clip;
            Source.Volume = volume;
            Source.Loop = range.Duration > clip.Length + 0.01f;
            Source.Play();
            Source.Time = clip.Length > 0f ? offset % clip.Length : 0f;
            _current = at;
            return;
        }
        if (MathF.Abs(Source.Time - offset % MathF.Max(clip.Length, 1e-3f)) > Tolerance) Source.Time = offset % MathF.Max(clip.Length, 1e-3f);
    }

    public override void Finish()
    {
        if (_current >= 0 && Source.Alive()) Source.Stop();
        _current = -1;
    }
}
