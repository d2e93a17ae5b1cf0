/*
 * Reads a save file and reports why when there is no data to return. Load reads with a size limit,
 * then decodes; content that is too large or does not decode goes to MoveAside, which quarantines
 * the file. The outcome lets the caller tell an absent save from one that is still on disk.
 */
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Storage;

namespace Quelvarin.Game.Core;

public static partial class SaveLoadData
{
    private enum LoadOutcome
    {
        Loaded,
        Missing,
        /// <summary>Something is there that could not be read (permission, lock, not a regular file): proof of nothing, so it is kept.</summary>
        NotOpened,
        MovedAside,
        /// <summary>Not a progress tree, and it could not be moved aside either.</summary>
        LeftInPlace,
    }

    /// <summary>
    /// Returns data only with Loaded; every other outcome comes with null.
    /// </summary>
    private static GameData? Load(string path, out LoadOutcome outcome)
    {
        switch (RegularFile.Read(path, MaxFileBytes, out var bytes, out var problem))
        {
            case FileReadOutcome.Missing:
                outcome = LoadOutcome.Missing;
                return null;
            // The content was never seen, so the file stays where it is and is not treated as
            // damaged.
            case FileReadOutcome.Unreadable:
                Log.Error($"Save file {path} could not be read: {problem}");
                outcome = LoadOutcome.NotOpened;
                return null;
            // Moved aside without any attempt to decode it.
            case FileReadOutcome.TooLarge:
                outcome = MoveAside(path, problem);
                return null;
        }

        if (GameDataFormat.TryDecode(bytes, out var data, out var error))
        {
            outcome = LoadOutcome.Loaded;
            return data;
        }
        outcome = MoveAside(path, error);
        return null;
    }

    private static LoadOutcome MoveAside(string path, string reason)
    {
        try
        {
            // A null result means the file had already vanished; that still counts as MovedAside,
            // since nothing is left at the path.
            var moved = AtomicFile.Quarantine(path);
            Log.Error($"Save file {path} is unreadable ({reason}); moved to {moved ?? "(it was already gone)"}");
            return LoadOutcome.MovedAside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only I/O and permission failures become LeftInPlace; other exceptions reach the
            // caller of Load.
            Log.Error($"Save file {path} is unreadable ({reason}) and could not be moved aside: {e.Message}");
            return LoadOutcome.LeftInPlace;
        }
    }
}
