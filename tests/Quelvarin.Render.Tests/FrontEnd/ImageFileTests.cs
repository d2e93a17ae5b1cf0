/*
 * Runs RaylibImageFiles.TryLoad on real files: a shipped picture, and small files the tests write
 * themselves. Loads that succeed are checked for size, pixels and sharing of the texture; refused
 * ones must give false, a null texture and a reason. xUnit builds a new instance for each test
 * case, so each case works in its own folder, which Dispose deletes.
 */
using Quelvarin.Content.FrontEnd;
using Quelvarin.Engine.Raylib;
using Quelvarin.Game.Tests.Ads;

namespace Quelvarin.Render.Tests.FrontEnd;

public sealed class ImageFileTests : IDisposable
{
    private readonly string _dir = ChildProcess.RunFolder("image-files-" + Guid.NewGuid().ToString("N")[..8]);

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void A_shipped_picture_reads_once_into_a_texture_with_its_pixels()
    {
        var files = new RaylibImageFiles();
        var path = Path.Combine(AppContext.BaseDirectory, MissionCardPictures.Folder, MissionCardPictures.FileName(0));
        Assert.True(files.TryLoad(path, out var texture, out var reason), reason);
        Assert.Equal((384, 216), (texture!.Width, texture.Height));
        var distinct = new HashSet<int>();
        // Pixels holds four bytes per pixel, with alpha last. The three colour bytes are packed
        // into one int for counting: (1, 2, 3) becomes 65536 + 512 + 3 = 66051.
        for (var i = 0; i < texture.Pixels.Length; i += 4)
        {
            Assert.Equal(255, texture.Pixels[i + 3]);
            distinct.Add(texture.Pixels[i] << 16 | texture.Pixels[i + 1] << 8 | texture.Pixels[i + 2]);
        }
        Assert.True(distinct.Count > 500, $"only {distinct.Count} colours");
        Assert.True(files.TryLoad(Path.Combine(Path.GetDirectoryName(path)!, ".", Path.GetFileName(path)), out var again, out _));
        Assert.Same(texture, again); // one texture per file, however the path is spelt
    }

    [Fact]
    public void A_picture_keeps_its_colours()
    {
        var path = Path.Combine(_dir, "red.png");
        File.WriteAllBytes(path, TestPng.Solid(10, 8, 200, 30, 10)); // a white two-pixel border round the colour
        Assert.True(new RaylibImageFiles().TryLoad(path, out var texture, out var reason), reason);
        Assert.Equal((10, 8), (texture!.Width, texture.Height));
        Assert.Equal(new Engine.Rendering.Color(1f, 1f, 1f), texture.GetPixel(0, 0));
        // The border leaves x 2 to 7 and y 2 to 5 for the colour, so (5, 4) lies inside it.
        Assert.Equal(Engine.Rendering.Color.FromBytes(200, 30, 10, 255), texture.GetPixel(5, 4));
    }

    [Theory]
    [InlineData("missing", "missing")]
    [InlineData("garbage", "not a picture")]
    [InlineData("truncated", "not a picture")]
    [InlineData("huge", "larger than")]
    public void A_missing_unreadable_or_oversized_file_is_refused_with_its_reason(string kind, string why)
    {
        var path = Path.Combine(_dir, kind + ".png");
        // "missing" has no case here, so no file is written for it.
        switch (kind)
        {
            case "garbage": File.WriteAllText(path, "this is not a picture"); break;
            case "truncated": File.WriteAllBytes(path, TestPng.Solid(40, 40, 1, 2, 3)[..60]); break;
            // One pixel too wide is enough to be refused; a height of 2 keeps the file small.
            case "huge": File.WriteAllBytes(path, TestPng.Solid(RaylibImageFiles.MaxSide + 1, 2, 1, 2, 3)); break;
        }
        Assert.False(new RaylibImageFiles().TryLoad(path, out var texture, out var reason));
        Assert.Null(texture);
        Assert.Contains(why, reason, StringComparison.Ordinal);
    }
}
