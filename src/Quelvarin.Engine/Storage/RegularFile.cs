namespace Quelvarin.Engine.Storage;

/// <summary>
/// Reads small files the game owns, refusing anything that is not a plain file and anything
/// larger than the caller's limit before a byte of it is held in memory.
/// </summary>
public static class RegularFile
{
    /// <param name="problem">Why the file was not read, free of its contents.</param>
    public static FileReadOutcome Read(string path, long maxBytes, out byte[] bytes, out string problem)
    {
        bytes = [];
        problem = "";
        try
        {
            // A folder opens fine on Unix and only fails at the first read; name it plainly.
            if (Directory.Exists(path))
            {
                problem = "it is a folder";
                return FileReadOutcome.Unreadable;
            }
            using var fs = OpenRead(path);
            // FIFOs, sockets and terminals cannot seek; a regular file always can.
            if (!fs.CanSeek)
            {
                problem = "it is not a regular file";
                return FileReadOutcome.Unreadable;
            }
            var length = fs.Length;
            if (length > maxBytes)
            {
                problem = $"it is {length} bytes, more than {maxBytes}";
                return FileReadOutcome.TooLarge;
            }
            var buffer = new byte[length];
            var read = fs.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false);
            bytes = read == buffer.Length ? buffer : buffer[..read];
            return FileReadOutcome.Read;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return FileReadOutcome.Missing;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = e.Message;
            return FileReadOutcome.Unreadable;
        }
    }

    private static FileStream OpenRead(string path)
    {
        var handle = UnixFile.OpenRead(path);
        if (handle is not null) return new FileStream(handle, FileAccess.Read, bufferSize: 0);
        return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
    }

    /// <summary>
    /// Opens a file for appending without following a symbolic link at its path: a link is
    /// replaced by a regular file of our own, so writes never land in whatever it pointed at.
    /// </summary>
    /// <param name="replacedLink">Whether a link had to be removed first.</param>
    public static FileStream OpenAppend(string path, out bool replacedLink)
    {
        replacedLink = false;
        if (!UnixFile.Available)
        {
            if (new FileInfo(path).LinkTarget is not null)
            {
                // Deleting a link removes the link, never its target.
                File.Delete(path);
                replacedLink = true;
            }
            return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        }
        Microsoft.Win32.SafeHandles.SafeFileHandle handle;
        try
        {
            handle = UnixFile.OpenAppendNoFollow(path)!;
        }
        catch (SymbolicLinkException)
        {
            File.Delete(path);
            replacedLink = true;
            handle = UnixFile.OpenAppendNoFollow(path)!;
        }
        var fs = new FileStream(handle, FileAccess.Write, bufferSize: 4096);
        if (!fs.CanSeek)
        {
            fs.Dispose();
            throw new IOException($"{path} is not a regular file");
        }
        fs.Seek(0, SeekOrigin.End);
        return fs;
    }
}
