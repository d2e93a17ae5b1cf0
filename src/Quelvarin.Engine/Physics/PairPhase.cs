namespace Quelvarin.Engine.Physics;

/// <summary>Where a touching or overlapping pair is in its life: new this step, still there, or gone.</summary>
internal enum PairPhase
{
    Begin,
    Stay,
    End,
}
