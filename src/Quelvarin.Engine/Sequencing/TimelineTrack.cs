namespace Quelvarin.Engine.Sequencing;

/// <summary>
/// One track of a timeline. A track's state at a time depends on that time alone, so evaluating at
/// a time gives the same result whether the player played up to it or jumped there.
/// </summary>
public abstract class TimelineTrack
{
    protected TimelineTrack(string name) => Name = name;

    public string Name { get; }

    /// <summary>Muted tracks are skipped.</summary>
    public bool Muted { get; set; }

    /// <summary>The end of the track's last clip, in seconds.</summary>
    public abstract float End { get; }

    /// <summary>Called when the player starts, before the first evaluation; remember what to restore.</summary>
    public virtual void Begin() { }

    /// <summary>Applies the track's state at <paramref name="time"/>.</summary>
    public abstract void Evaluate(float time);

    /// <summary>Called when the player stops: let go of what the track drove.</summary>
    public virtual void Finish() { }

    public override string ToString() => $"{Name} ({GetType().Name})";
}
