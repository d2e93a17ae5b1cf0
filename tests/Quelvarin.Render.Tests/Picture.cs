/*
 * Decodes an image file into a plain byte array and answers questions about its colours, so tests
 * can judge a screenshot without comparing it pixel by pixel. Load is the way in, as the
 * constructor is private. Regions are given as fractions from 0 to 1, cut down to whole pixels,
 * with the right and bottom edges left out. Median returns channels as 0 to 1, whereas the indexer
 * and Share's predicate work with bytes.
 */
using Raylib_cs;

namespace Quelvarin.Render.Tests;

/// <summary>A screenshot's pixels, read with raylib's image loader (no window needed).</summary>
public sealed unsafe class Picture
{
    /// <summary>
    /// Three bytes per pixel, row after row without padding; alpha is dropped.
    /// </summary>
    private readonly byte[] _rgb;

    private Picture(int width, int height, byte[] rgb)
    {
        Width = width;
        Height = height;
        _rgb = rgb;
    }

    public int Width { get; }
    public int Height { get; }

    public static Picture Load(string path)
    {
        Assert.True(File.Exists(path), $"No picture at {path}");
        // The image lives in unmanaged memory, so the finally block frees it even when the size
        // check throws.
        var image = Raylib.LoadImage(path);
        try
        {
            Assert.True(image.Width > 0 && image.Height > 0, $"{path} is not an image");
            var colors = Raylib.LoadImageColors(image);
            var rgb = new byte[image.Width * image.Height * 3];
            for (var i = 0; i < image.Width * image.Height; i++)
            {
                rgb[i * 3] = colors[i].R;
                rgb[i * 3 + 1] = colors[i].G;
                rgb[i * 3 + 2] = colors[i].B;
            }
            Raylib.UnloadImageColors(colors);
            return new Picture(image.Width, image.Height, rgb);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            // With a Width of 10, pixel (2, 1) starts at byte (10 + 2) * 3 = 36. An x equal to
            // Width would read from the next row.
            var i = (y * Width + x) * 3;
            return (_rgb[i], _rgb[i + 1], _rgb[i + 2]);
        }
    }

    /// <summary>Number of distinct colours after dropping the low 2 bits of each channel.</summary>
    public int DistinctColours()
    {
        var seen = new HashSet<int>();
        // Six bits per channel are packed into 18, so 200 and 203 count as the same value (50) but
        // 204 does not (51).
        for (var i = 0; i < _rgb.Length; i += 3) seen.Add((_rgb[i] >> 2) << 12 | (_rgb[i + 1] >> 2) << 6 | _rgb[i + 2] >> 2);
        return seen.Count;
    }

    /// <summary>Per-channel median over a region given in fractions of the picture.</summary>
    public (float R, float G, float B) Median(float x0, float y0, float x1, float y1)
    {
        var r = new List<byte>();
        var g = new List<byte>();
        var b = new List<byte>();
        for (var y = (int)(y0 * Height); y < (int)(y1 * Height); y++)
        {
            for (var x = (int)(x0 * Width); x < (int)(x1 * Width); x++)
            {
                var c = this[x, y];
                r.Add(c.R);
                g.Add(c.G);
                b.Add(c.B);
            }
        }
        r.Sort();
        g.Sort();
        b.Sort();
        // With an even count this takes the upper of the two middle values. The region must hold
        // at least one pixel, because indexing an empty list throws.
        return (r[r.Count / 2] / 255f, g[g.Count / 2] / 255f, b[b.Count / 2] / 255f);
    }

    /// <summary>Share of pixels in a region that match a predicate.</summary>
    public float Share(float x0, float y0, float x1, float y1, Func<(byte R, byte G, byte B), bool> match)
    {
        int hit = 0, all = 0;
        for (var y = (int)(y0 * Height); y < (int)(y1 * Height); y++)
        {
            for (var x = (int)(x0 * Width); x < (int)(x1 * Width); x++)
            {
                all++;
                if (match(this[x, y])) hit++;
            }
        }
        // A region too small to hold a pixel gives 0 instead of a division by zero.
        return all == 0 ? 0f : (float)hit / all;
    }

    public float LuminanceStdDev()
    {
        double sum = 0, sq = 0;
        var n = _rgb.Length / 3;
        for (var i = 0; i < _rgb.Length; i += 3)
        {
            var l = 0.3 * _rgb[i] + 0.59 * _rgb[i + 1] + 0.11 * _rgb[i + 2];
            sum += l;
            sq += l * l;
        }
        var mean = sum / n;
        // Square root of the mean square minus the squared mean: half the pixels at 0 and half at
        // 200 give 20000 - 10000, so 100. Max stops a rounding error just below zero from becoming
        // NaN.
        return (float)Math.Sqrt(Math.Max(0, sq / n - mean * mean));
    }
}
