/*
 * Turns picture files into engine textures and caches them by full path, so a repeated request
 * returns the same Texture object without reading the disk. TryLoad checks the path, the file, its
 * byte size, the decoded data and the picture's sides in turn, and each refusal gives a reason and
 * a null texture. Only successes are cached, so a refused path is tried afresh on the next call.
 */
using Quelvarin.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Texture = Quelvarin.Engine.Rendering.Texture;

namespace Quelvarin.Engine.Raylib;

/// <summary>
/// Picture files decoded by raylib into engine textures, kept per path for the run: a screen that is
/// built again reuses the texture, so the GPU holds one copy of each.
/// </summary>
public sealed unsafe class RaylibImageFiles : IImageFiles
{
    /// <summary>Larger files are refused before decoding; the game ships small pictures.</summary>
    public const long MaxFileBytes = 8 * 1024 * 1024;
    /// <summary>
    /// Applies to each side and can be checked only after decoding: 2048x2048 passes, 2049x10 does
    /// not.
    /// </summary>
    public const int MaxSide = 2048;

    /// <summary>
    /// Full paths as keys let relative and absolute spellings share an entry; letter case still
    /// counts.
    /// </summary>
    private readonly Dictionary<string, Texture> _loaded = new(StringComparer.Ordinal);

    public bool TryLoad(string path, out Texture? texture, out string reason)
    {
        texture = null;
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            reason = "the path is not valid";
            return false;
        }
        if (_loaded.TryGetValue(full, out var cached))
        {
            texture = cached;
            reason = "";
            return true;
        }
        var file = new FileInfo(full);
        if (!file.Exists)
        {
            reason = "the file is missing";
            return false;
        }
        if (file.Length > MaxFileBytes)
        {
            reason = $"the file is {file.Length} bytes, more than {MaxFileBytes}";
            return false;
        }
        var image = LoadImage(full);
        try
        {
            if (image.Data is null || image.Width <= 0 || image.Height <= 0)
            {
                reason = "the file is not a picture raylib can read";
                return false;
            }
            if (image.Width > MaxSide || image.Height > MaxSide)
            {
                reason = $"the picture is {image.Width}x{image.Height}, larger than {MaxSide}x{MaxSide}";
                return false;
            }
            // LoadImage may keep the file's own layout, such as three bytes per pixel; the copy
            // below needs four to fill t.Pixels.
            ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var t = new Texture(Path.GetFileNameWithoutExtension(full), image.Width, image.Height) { Repeat = false };
            new ReadOnlySpan<byte>(image.Data, t.Pixels.Length).CopyTo(t.Pixels);
            t.Apply();
            _loaded[full] = t;
            texture = t;
            reason = "";
            return true;
        }
        finally
        {
            // Runs on success too, as the texture has its own copy of the pixels by then.
            if (image.Data is not null) UnloadImage(image);
        }
    }
}
