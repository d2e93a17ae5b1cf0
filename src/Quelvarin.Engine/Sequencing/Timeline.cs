namespace Quelvarin.Engine.Sequencing;

/// <summary>A cutscene's content: tracks and one signal track, built in code.</summary>
public sealed class Timeline
{
    private readonly List<TimelineTrack> _tracks = new();
    private float? _duration;

    public Timeline(string name) => Name = name;

    public string Name { get; }

    public IReadOnlyList<TimelineTrack> Tracks => _tracks;

    public SignalTrack Signals { get; } = new();

    /// <summary>Set explicitly, or the end of the last clip or signal of any track.</summary>
    public float Duration
    {
        get
        {
            if (_duration is { } d) return d;
            var end = Signals.End;
            for (var i = 0; i < _tracks.Count; i++) end = MathF.Max(end, _tracks[i].End);
            return end;
        }
        set => _duration = MathF.Max(value, 0f);
    }

    public T Add<T>(T track) where T : TimelineTrack
    {
        _tracks.Add(track);
        return track;
    }

    /// <summary>Adds a signal at <paramref name="time"/>.</summary>
    public Timeline Signal(float time, string name, Action call)
    {
        Signals.Add(time, name, call);
        return this;
    }
}
