namespace Quelvarin.Engine.Sequencing;

/// <summary>
/// A track of value clips mixed onto one property: each clip holds a value, eases in and out over
/// its edges, and the mix blends from the property's value at the start toward the clip's value by
/// the clip's weight. Outside every clip the starting value returns. The light, fader, text,
/// emission and time-scale tracks are made of this.
/// </summary>
public sealed class BlendTrack<T> : TimelineTrack
{
    private readonly List<(ClipRange Range, T Value)> _clips = new();
    private readonly Func<T> _read;
    private readonly Action<T> _write;
    private readonly Func<T, T, float, T> _lerp;
    private T _rest = default!;
    private bool _began;

    public BlendTrack(string name, Func<T> read, Action<T> write, Func<T, T, float, T> lerp) : base(name)
    {
        _read = read;
        _write = write;
        _lerp = lerp;
    }

    /// <summary>When the player stops: true writes the starting value back, false leaves the last mix.</summary>
    public bool Revert { get; set; } = true;

    public override float End => _clips.Count == 0 ? 0f : _clips[^1].Range.End;

    public BlendTrack<T> Clip(float start, float end, T value, float easeIn = 0f, float easeOut = 0f)
    {
        _clips.Add((new ClipRange(start, end, easeIn, easeOut), value));
        _clips.Sort(static (a, b) => a.Range.Start.CompareTo(b.Range.Start));
        return this;
    }

    public override void Begin()
    {
        _rest = _read();
        _began = true;
    }

    public override void Evaluate(float time)
    {
        if (!_began) Begin();
        var value = _rest;
        for (var i = 0; i < _clips.Count; i++)
        {
            var w = _clips[i].Range.Weight(time);
            if (w > 0f) value = _lerp(value, _clips[i].Value, w);
        }
        _write(value);
    }

    public override void Finish()
    {
        if (Revert && _began) _write(_rest);
        _began = false;
    }
}
