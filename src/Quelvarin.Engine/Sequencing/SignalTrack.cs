namespace Quelvarin.Engine.Sequencing;

/// <summary>
/// Markers that call scene operations. Unlike the other tracks a signal is an event, not a state:
/// the player fires each one when its time is passed, once per pass.
/// </summary>
public sealed class SignalTrack : TimelineTrack
{
    private readonly List<TimelineSignal> _signals = new();

    public SignalTrack(string name = "Signals") : base(name) { }

    public IReadOnlyList<TimelineSignal> Signals => _signals;

    public override float End => _signals.Count == 0 ? 0f : _signals[^1].Time;

    /// <summary>Adds a marker; markers stay sorted by time (equal times keep the order they were added).</summary>
    public SignalTrack Add(float time, string name, Action call)
    {
        ArgumentNullException.ThrowIfNull(call);
        var i = _signals.Count;
        while (i > 0 && _signals[i - 1].Time > time) i--;
        _signals.Insert(i, new TimelineSignal(MathF.Max(time, 0f), name, call));
        return this;
    }

    public override void Evaluate(float time) { }
}
