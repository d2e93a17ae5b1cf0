namespace Quelvarin.Engine.Core;

/// <summary>A small index per system type, so a world finds its system of a type without a search.</summary>
internal static class SystemSlot<T>
{
    public static readonly int Id = SystemSlots.Next();
}

internal static class SystemSlots
{
    private static int s_count;

    public static int Next() => Interlocked.Increment(ref s_count) - 1;
}
