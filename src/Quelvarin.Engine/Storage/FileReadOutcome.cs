namespace Quelvarin.Engine.Storage;

public enum FileReadOutcome
{
    /// <summary>The whole file was read.</summary>
    Read,
    Missing,
    /// <summary>There is something at the path that could not be read (permission, lock, a folder, a FIFO or device).</summary>
    Unreadable,
    /// <summary>A regular file larger than the caller accepts; nothing was read.</summary>
    TooLarge,
}
