using Quelvarin.Engine.Core;
using Quelvarin.Engine.Storage;

namespace Quelvarin.Game.Core;

/// <summary>
/// Which missions have been completed at least once, kept in the preference store beside the unlock
/// index. Saves from before this record existed have only "UnlockLevel": every mission below it was
/// finished to open the next, so it counts as done until the record is first written, and the first
/// write takes those missions over.
/// </summary>
public static class CompletedMissions
{
    /// <summary>Level indexes the record can hold (one bit each of a non-negative int).</summary>
    public const int Capacity = 31;

    public static bool IsDone(int index)
    {
        if (index < 0 || index >= Capacity) return false;
        return (Mask() & (1 << index)) != 0;
    }

    /// <summary>Records level <paramref name="index"/> as completed; replays and repeats change nothing.</summary>
    public static void MarkDone(int index)
    {
        if (index < 0 || index >= Capacity)
        {
            Log.Warning($"CompletedMissions: level {index} is outside the record");
            return;
        }
        var mask = Mask();
        var marked = mask | (1 << index);
        if (marked != mask || Preferences.GetInt(PrefKeys.CompletedLevels, -1) != marked) Preferences.SetInt(PrefKeys.CompletedLevels, marked);
    }

    /// <summary>
    /// The stored record, or the one an older save implies: every level below "UnlockLevel". A negative
    /// record is no record (no bit can make one), so it falls back too.
    /// </summary>
    private static int Mask()
    {
        if (Preferences.HasKey(PrefKeys.CompletedLevels) && Preferences.GetInt(PrefKeys.CompletedLevels) is var stored and >= 0) return stored;
        var below = Math.Clamp(Preferences.GetInt(PrefKeys.UnlockLevel), 0, Capacity);
        return below == Capacity ? int.MaxValue : (1 << below) - 1;
    }
}
