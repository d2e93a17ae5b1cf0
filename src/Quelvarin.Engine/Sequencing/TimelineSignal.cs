namespace Quelvarin.Engine.Sequencing;

/// <summary>A marker that calls a scene operation when the playhead passes its time.</summary>
public readonly record struct TimelineSignal(float Time, string Name, Action Call);
