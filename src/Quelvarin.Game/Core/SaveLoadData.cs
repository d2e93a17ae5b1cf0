using System.Runtime.Serialization;
using System.Text;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Storage;

namespace Quelvarin.Game.Core;

/// <summary>
/// The save file of the progress tree. Writes are atomic; a file that cannot be decoded as a
/// progress tree is moved aside rather than deleted, so a bad file never blocks play and is
/// never lost.
/// </summary>
public static class SaveLoadData
{
    public const string FileName = "Quelvarin.Data";

    /// <summary>
    /// A saved tree is a few kilobytes; anything far larger is not ours and is refused before
    /// it is read into memory.
    /// </summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    public static string FilePath => DataFolder.Combine(FileName);

    public static bool FileCheck() => File.Exists(FilePath);

    /// <summary>Writes the tree over the file. On failure the previous file stays as it was.</summary>
    /// <returns>Whether the file was written.</returns>
    public static bool SaveData(GameData? data)
    {
        if (data is null)
        {
            // Writing "nothing" would replace real progress with an empty file.
            Log.Error($"No progress to save; {FilePath} left unchanged");
            return false;
        }
        try
        {
            AtomicFile.WriteAllBytes(FilePath, GameDataFormat.Encode(data));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Progress could not be saved to {FilePath}: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// Reads the tree, or null when there is no file, it cannot be read, or it is not a
    /// progress tree; in the last case the file has been moved aside.
    /// </summary>
    public static GameData? LoadData() => Load(out _);

    /// <summary>
    /// Start-up load that always yields a tree. A missing or unreadable-and-moved-aside file is
    /// replaced by the defaults on disk; a file that exists but could not be opened is left alone
    /// and the defaults are kept in memory only.
    /// </summary>
    public static GameData LoadOrRecover()
    {
        if (FileCheck())
        {
            var data = Load(out var outcome);
            if (data is not null)
            {
                Log.Info("Load From file");
                return data;
            }
            var fresh = GameData.CreateDefault();
            if (outcome == LoadOutcome.MovedAside)
            {
                SaveData(fresh);
                Log.Info("Default");
            }
            else
            {
                Log.Warning($"Playing from default progress; {FilePath} is kept and will be replaced on the next save");
            }
            return fresh;
        }

        var defaults = GameData.CreateDefault();
        SaveData(defaults);
        Log.Info("Default");
        return defaults;
    }

    private enum LoadOutcome
    {
        Loaded,
        Missing,
        NotOpened,
        MovedAside,
        LeftInPlace,
    }

    private static GameData? Load(out LoadOutcome outcome)
    {
        var path = FilePath;
        if (!File.Exists(path))
        {
            Log.Error("No File Found");
            outcome = LoadOutcome.Missing;
            return null;
        }

        byte[] bytes;
        try
        {
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            var length = fs.Length;
            if (length > MaxFileBytes)
            {
                fs.Dispose();
                outcome = MoveAside(path, $"it is {length} bytes, more than {MaxFileBytes}");
                return null;
            }
            bytes = new byte[length];
            fs.ReadExactly(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not proof the file is bad (it may be locked or a permission slipped): keep it.
            Log.Error($"Save file {path} could not be opened: {e.Message}");
            outcome = LoadOutcome.NotOpened;
            return null;
        }

        try
        {
            using var ms = new MemoryStream(bytes, writable: false);
            var data = GameDataFormat.Decode(ms);
            outcome = LoadOutcome.Loaded;
            return data;
        }
        catch (Exception e) when (IsDecodeFailure(e))
        {
            // Our own checks already read as sentences; the decoder's need their kind to make sense.
            outcome = MoveAside(path, e is InvalidDataException ? e.Message : $"{e.GetType().Name}: {e.Message}");
            return null;
        }
    }

    private static bool IsDecodeFailure(Exception e) =>
        e is SerializationException    // malformed records
            or NotSupportedException   // records the decoder refuses
            or EndOfStreamException    // truncated
            or InvalidDataException    // well formed, but not a progress tree
            or DecoderFallbackException
            or ArgumentException       // bad type or library names
            or FormatException
            or OverflowException
            or InvalidCastException
            or KeyNotFoundException;

    private static LoadOutcome MoveAside(string path, string reason)
    {
        try
        {
            var moved = AtomicFile.Quarantine(path);
            Log.Error($"Save file {path} is unreadable ({reason}); moved to {moved ?? "(it was already gone)"}");
            return LoadOutcome.MovedAside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Save file {path} is unreadable ({reason}) and could not be moved aside: {e.Message}");
            return LoadOutcome.LeftInPlace;
        }
    }
}
