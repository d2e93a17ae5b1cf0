using System.Numerics;
using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.Sequencing;

/// <summary>
/// Navigation-agent control: inside a clip the agent is sent to that clip's destination. The
/// destination in force depends on the time alone, and the agent is told only when it changes, so
/// a jump sends it where playing up to that time would have.
/// </summary>
public sealed class DestinationTrack : TimelineTrack
{
    private readonly List<(ClipRange Range, Transform Destination)> _clips = new();
    private readonly Action<Vector3> _send;
    private readonly Action? _release;
    private int _current = -1;

    /// <param name="send">Sends the agent toward a point (its set-destination operation).</param>
    /// <param name="release">Called when no clip holds the agent any more (stop it, hand it back); optional.</param>
    public DestinationTrack(string name, Action<Vector3> send, Action? release = null) : base(name)
    {
        _send = send;
        _release = release;
    }

    public override float End => _clips.Count == 0 ? 0f : _clips[^1].Range.End;

    public DestinationTrack Clip(float start, float end, Transform destination)
    {
        _clips.Add((new ClipRange(start, end), destination));
        _clips.Sort(static (a, b) => a.Range.Start.CompareTo(b.Range.Start));
        return this;
    }

    public override void Begin() => _current = -1;

    public override void Evaluate(float time)
    {
        var at = -1;
        for (var i = _clips.Count - 1; i >= 0; i--)
            if (_clips[i].Range.Contains(time)) { at = i; break; }
        if (at == _current) return;
        _current = at;
        if (at < 0)
        {
            _release?.Invoke();
            return;
        }
        var destination = _clips[at].Destination;
        if (destination.Alive()) _send(destination.Position);
    }

    public override void Finish()
    {
        if (_current >= 0) _release?.Invoke();
        _current = -1;
    }
}
