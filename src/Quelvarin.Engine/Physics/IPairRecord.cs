namespace Quelvarin.Engine.Physics;

/// <summary>A record of one collider pair in one step, ordered by its pair.</summary>
internal interface IPairRecord
{
    PairRecord Pair { get; }
}
