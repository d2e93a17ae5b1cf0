namespace Quelvarin.Engine.Physics;

/// <summary>Receives the phases a <see cref="PairDiff{T}"/> finds; a struct, so the calls are direct.</summary>
internal interface IPairSink<T>
{
    void Send(in T record, PairPhase phase);
}
