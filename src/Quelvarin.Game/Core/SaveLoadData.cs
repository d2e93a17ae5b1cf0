using Quelvarin.Engine.Core;
using Quelvarin.Engine.Storage;

namespace Quelvarin.Game.Core;

/// <summary>
/// The save file of the progress tree. Writes are atomic and keep the previous good file as a
/// backup; a file that cannot be decoded is moved aside rather than deleted, so a bad file never
/// blocks play and is never lost. A file that exists but cannot be read is never written over.
/// </summary>
public static partial class SaveLoadData
{
    public const string FileName = "Quelvarin.Data";

    /// <summary>
    /// A saved tree is a few kilobytes; anything far larger is not ours and is refused before
    /// it is read into memory.
    /// </summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    public static string FilePath => DataFolder.Combine(FileName);

    /// <summary>The last good save before the current one; the start falls back to it before defaults.</summary>
    public static string BackupPath => FilePath + ".bak";

    /// <summary>Where a run saves while <see cref="FilePath"/> exists but could not be read.</summary>
    public static string AlternatePath => FilePath + ".alt";

    public static bool FileCheck()
    {
        WaitForWrites();
        return File.Exists(FilePath);
    }

    /// <summary>Waits for the save a first start wrote in the background, so no read or write here passes it.</summary>
    private static void WaitForWrites() => World.Running.Writes.WaitIdle();

    /// <summary>
    /// Whether this run keeps off the save file because it could not be read at start: its
    /// progress goes to <see cref="AlternatePath"/> so the real file is never replaced by it.
    /// </summary>
    public static bool SavingBeside => UnreadAt is { } p && p == FilePath;

    // The save path that could not be read at start, kept per world; keyed by path so a new data
    // folder starts clean.
    private static string? UnreadAt
    {
        get => World.Running.GetService<UnreadSave>()?.Path;
        set
        {
            var world = World.Running;
            if (world.GetService<UnreadSave>() is { } held) held.Path = value;
            else world.SetService(new UnreadSave { Path = value });
        }
    }

    private sealed class UnreadSave
    {
        public string? Path;
    }

    private static string ActivePath => SavingBeside ? AlternatePath : FilePath;

    /// <summary>Writes the tree over the file. On failure the previous file stays as it was.</summary>
    /// <returns>Whether the file was written.</returns>
    public static bool SaveData(GameData? data)
    {
        WaitForWrites();
        var path = ActivePath;
        if (data is null)
        {
            // Writing "nothing" would replace real progress with an empty file.
            Log.Error($"No progress to save; {path} left unchanged");
            return false;
        }

        byte[] bytes;
        try
        {
            bytes = GameDataFormat.Encode(data);
        }
        catch (InvalidOperationException e)
        {
            Log.Error($"Progress could not be encoded; {path} left unchanged: {e.Message}");
            return false;
        }
        // Only a file the loader accepts may replace one it accepted: a tree past the format's
        // limits would otherwise be written, refused at the next start, and lost.
        if (!GameDataFormat.TryDecode(bytes, out _, out var why))
        {
            Log.Error($"Progress not saved, it would not load back ({why}); {path} left unchanged");
            return false;
        }

        try
        {
            if (path == FilePath) KeepBackup(path);
            AtomicFile.WriteAllBytes(path, bytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Progress could not be saved to {path}: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// Reads the tree, or null when there is no file, it cannot be read, or it is not a
    /// progress tree; in the last case the file has been moved aside.
    /// </summary>
    public static GameData? LoadData()
    {
        WaitForWrites();
        var data = Load(ActivePath, out var outcome);
        if (outcome == LoadOutcome.Missing) Log.Error("No File Found");
        return data;
    }

    /// <summary>
    /// Start-up load that always yields a tree: the save, else the file a run saved beside it,
    /// else its backup, else the defaults.
    /// A save that exists but cannot be read is left alone; the run then plays on from the
    /// file saved beside it, the backup or the defaults, and saves beside it.
    /// </summary>
    public static GameData LoadOrRecover()
    {
        WaitForWrites();
        UnreadAt = null;
        var path = FilePath;
        AtomicFile.RemoveStaleTemporaries(path);

        var data = Load(path, out var outcome);
        if (data is not null)
        {
            Log.Info("Load From file");
            if (File.Exists(AlternatePath))
                Log.Warning($"{AlternatePath} holds progress of a run that could not read {path}; it is kept, not loaded");
            return data;
        }

        if (outcome is LoadOutcome.NotOpened or LoadOutcome.LeftInPlace)
        {
            UnreadAt = path;
            Log.Warning($"{path} is left untouched; this run saves its progress to {AlternatePath}");
            data = LoadIfPresent(AlternatePath) ?? LoadIfPresent(BackupPath);
            if (data is not null)
            {
                Log.Info("Load From file");
                return data;
            }
        }
        else if (LoadIfPresent(AlternatePath) is { } beside)
        {
            // What stood at the save path is gone: the run saved beside it is the latest progress.
            Log.Warning($"Progress restored from {AlternatePath}, saved while {path} could not be read");
            if (SaveData(beside)) TryDelete(AlternatePath);
            return beside;
        }
        else if (LoadIfPresent(BackupPath) is { } backup)
        {
            Log.Warning($"Progress restored from the backup {BackupPath}");
            SaveData(backup);
            return backup;
        }

        // A first start: the defaults are written on a pool thread (encoding, checking and syncing
        // them took 40-100 ms of the first frame); the writer makes its own copy, so play may change
        // this one meanwhile. Any later save or read here waits for it first.
        var fresh = GameData.CreateDefault();
        World.Running.Writes.Enqueue(ActivePath, static () =>
        {
            var bytes = GameDataFormat.Encode(GameData.CreateDefault());
            return GameDataFormat.TryDecode(bytes, out _, out var why) ? bytes : throw new InvalidDataException($"the defaults would not load back ({why})");
        }, "Progress");
        Log.Info("Default");
        return fresh;
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static GameData? LoadIfPresent(string path) => File.Exists(path) ? Load(path, out _) : null;

    /// <summary>Copies the good file about to be replaced to the backup, so one bad write never leaves nothing.</summary>
    private static void KeepBackup(string path)
    {
        if (RegularFile.Read(path, MaxFileBytes, out var current, out _) != FileReadOutcome.Read) return;
        if (!GameDataFormat.TryDecode(current, out _, out _)) return;
        var backup = BackupPath;
        if (RegularFile.Read(backup, MaxFileBytes, out var old, out _) == FileReadOutcome.Read && old.AsSpan().SequenceEqual(current)) return;
        try
        {
            AtomicFile.WriteAllBytes(backup, current);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The backup {backup} could not be written: {e.Message}");
        }
    }
}
