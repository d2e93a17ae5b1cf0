namespace Quelvarin.Engine.Physics;

/// <summary>Decides which of the last step's records <see cref="PairDiff{T}.Carry"/> keeps; a struct, so the calls are direct.</summary>
internal interface ICarryFilter<T>
{
    bool Keep(in T record);
}
