using System.Buffers.Binary;
using StbImageSharp;

namespace Quelvarin.Engine.Rendering;

/// <summary>
/// PNG files from outside (downloaded icons): the header is checked before any decoding, so a file
/// that is not a PNG, or one whose declared size is absurd, never reaches the decoder.
/// </summary>
public static class PngImage
{
    public const int DefaultMaxSide = 1024;
    private static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Reads the size from the PNG signature and header chunk; false when the bytes are not a PNG.</summary>
    public static bool TryReadSize(ReadOnlySpan<byte> bytes, out int width, out int height)
    {
        width = height = 0;
        // signature (8), chunk length (4) = 13, type "IHDR" (4), width (4), height (4)
        if (bytes.Length < 33 || !bytes[..8].SequenceEqual(Signature)) return false;
        if (BinaryPrimitives.ReadUInt32BigEndian(bytes[8..]) != 13) return false;
        if (!bytes.Slice(12, 4).SequenceEqual("IHDR"u8)) return false;
        var w = BinaryPrimitives.ReadUInt32BigEndian(bytes[16..]);
        var h = BinaryPrimitives.ReadUInt32BigEndian(bytes[20..]);
        if (w == 0 || h == 0 || w > int.MaxValue || h > int.MaxValue) return false;
        width = (int)w;
        height = (int)h;
        return true;
    }

    /// <summary>
    /// Checks the header and the size limit, then decodes to RGBA. Never throws: a refused or broken
    /// file gives false with the reason.
    /// </summary>
    public static bool TryDecode(byte[] bytes, string name, out Texture? texture, out string reason, int maxSide = DefaultMaxSide)
    {
        texture = null;
        if (!TryReadSize(bytes, out var w, out var h))
        {
            reason = "not a PNG image";
            return false;
        }
        if (w > maxSide || h > maxSide)
        {
            reason = $"the image is {w}x{h}, larger than {maxSide}x{maxSide}";
            return false;
        }
        try
        {
            var image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            if (image.Width != w || image.Height != h || image.Data is null || image.Data.Length != w * h * 4)
            {
                reason = "the image data does not match its header";
                return false;
            }
            var t = new Texture(name, w, h) { Repeat = false };
            image.Data.CopyTo(t.Pixels, 0);
            t.Apply();
            texture = t;
            reason = "";
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            reason = "the image could not be decoded: " + e.Message;
            return false;
        }
    }
}
