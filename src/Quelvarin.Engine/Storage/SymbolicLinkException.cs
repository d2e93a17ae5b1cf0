namespace Quelvarin.Engine.Storage;

/// <summary>A path we refuse to follow because it is a symbolic link.</summary>
public sealed class SymbolicLinkException : IOException
{
    public SymbolicLinkException() { }
    public SymbolicLinkException(string message) : base(message) { }
    public SymbolicLinkException(string message, Exception inner) : base(message, inner) { }
}
