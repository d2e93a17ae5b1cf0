using Quelvarin.Engine.Core;
using Quelvarin.Game.Core;

namespace Quelvarin.Content.Missions;

/// <summary>
/// Shows a mission's hints one after another on the alert line, each once the one before has faded.
/// The alert line holds one short line, so a long briefing is told in a few of them.
/// </summary>
public sealed class HintSequence : Component
{
    /// <summary>Seconds between short lines: the alert's hold and fade; a long line is given the longer hold it gets.</summary>
    public float Every = UIManager.AlertHoldSeconds + 1.2f;

    private string[] _lines = [];
    private int _next;
    private float _wait;

    /// <summary>The line on screen now, or the last one shown; empty before the first.</summary>
    public string Current { get; private set; } = "";

    public bool Playing => _next < _lines.Length;

    public void Play(string[] lines)
    {
        _lines = lines;
        _next = 0;
        _wait = 0f;
    }

    /// <summary>Drops the lines still to come (an event's own alert takes the line).</summary>
    public void Stop() => _next = _lines.Length;

    protected override void OnFrame()
    {
        if (_next >= _lines.Length) return;
        _wait -= GameTime.DeltaTime;
        if (_wait > 0f) return;
        Current = _lines[_next++];
        UIManager.Instance?.ShowAlertText(Current);
        _wait = MathF.Max(Every, UIManager.AlertHoldFor(Current) + Every - UIManager.AlertHoldSeconds);
    }
}
