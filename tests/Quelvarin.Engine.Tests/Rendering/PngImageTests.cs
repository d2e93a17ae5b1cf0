/*
 * Tests the PNG reader on hand-built headers and on damaged input. Header makes the start of an
 * image with one field at a time made wrong, TryReadSize must accept just the sound one, and
 * TryDecode must turn each refusal into a reason instead of an exception.
 */
using System.Buffers.Binary;
using Quelvarin.Engine.Rendering;

namespace Quelvarin.Engine.Tests.Rendering;

public class PngImageTests
{
    private static byte[] Header(uint width, uint height, uint chunkLength = 13, string type = "IHDR")
    {
        // 33 bytes hold the signature (8), chunk length (4), type (4), header data (13) and a
        // checksum (4) that stays zero.
        var b = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(b, 0);
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(8), chunkLength);
        System.Text.Encoding.ASCII.GetBytes(type).CopyTo(b, 12);
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(16), width);
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(20), height);
        b[24] = 8;
        b[25] = 6;
        return b;
    }

    [Theory]
    [InlineData(16u, 16u, 13u, "IHDR", true)]
    [InlineData(0u, 16u, 13u, "IHDR", false)]
    [InlineData(16u, 0x80000000u, 13u, "IHDR", false)]
    [InlineData(16u, 16u, 12u, "IHDR", false)]
    [InlineData(16u, 16u, 13u, "IDAT", false)]
    public void The_size_comes_only_from_a_well_formed_header(uint w, uint h, uint length, string type, bool ok)
    {
        // 0x80000000 is one more than the largest int, so it has to be refused and not wrap to a
        // negative height.
        Assert.Equal(ok, PngImage.TryReadSize(Header(w, h, length, type), out var width, out var height));
        if (ok) Assert.Equal(((int)w, (int)h), (width, height));
    }

    [Fact]
    public void Text_a_short_file_an_oversized_header_and_a_header_without_data_are_refused_with_a_reason()
    {
        Assert.False(PngImage.TryDecode("<html>nope</html>"u8.ToArray(), "t", out _, out var reason));
        Assert.Equal("not a PNG image", reason);
        // Twenty bytes end right after the width, so the height is missing.
        Assert.False(PngImage.TryDecode(Header(16, 16)[..20], "t", out _, out reason));
        Assert.Equal("not a PNG image", reason);
        // This input has no pixel data either, so getting the size message shows that the limit is
        // checked before decoding.
        Assert.False(PngImage.TryDecode(Header(5000, 4), "t", out _, out reason));
        Assert.Contains("larger than 1024x1024", reason);
        Assert.False(PngImage.TryDecode(Header(16, 16), "t", out var texture, out reason));
        Assert.Null(texture);
        Assert.StartsWith("the image could not be decoded", reason);
    }
}
