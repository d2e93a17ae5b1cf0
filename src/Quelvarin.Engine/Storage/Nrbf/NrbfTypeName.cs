namespace Quelvarin.Engine.Storage.Nrbf;

/// <summary>A class as the stream names it: its full name and the library that holds it.</summary>
public sealed record NrbfTypeName
{
    public NrbfTypeName(string fullName, string libraryName)
    {
        ArgumentException.ThrowIfNullOrEmpty(fullName);
        ArgumentException.ThrowIfNullOrEmpty(libraryName);
        FullName = fullName;
        LibraryName = libraryName;
    }

    public string FullName { get; }
    public string LibraryName { get; }

    /// <summary>The name of a single-dimensional array of this class, as member types declare it.</summary>
    public NrbfTypeName ArrayOf() => new(FullName + "[]", LibraryName);
}
