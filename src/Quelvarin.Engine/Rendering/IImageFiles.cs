namespace Quelvarin.Engine.Rendering;

/// <summary>
/// Reads picture files that ship with the game into textures. Only a host that draws registers one
/// (as a world service); without it there are no pixels to show, and callers fall back to plain art.
/// </summary>
public interface IImageFiles
{
    /// <summary>
    /// The picture at <paramref name="path"/> as a texture, or false with the reason (missing, unreadable,
    /// too large). Repeated calls for one file return the same texture.
    /// </summary>
    bool TryLoad(string path, out Texture? texture, out string reason);
}
