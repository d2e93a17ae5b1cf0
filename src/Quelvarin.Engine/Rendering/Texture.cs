using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.Rendering;

/// <summary>
/// An RGBA8 image made in code. The renderer uploads it on first use and again whenever
/// <see cref="Version"/> changes, so content can repaint a texture at run time.
/// </summary>
public sealed class Texture
{
    private readonly byte[] _pixels;
    // A texture from Painted until its painter has run; null once painted (or never deferred).
    private Action<Texture>? _painter;

    public Texture(string name, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Name = name;
        Width = width;
        Height = height;
        _pixels = new byte[width * height * 4];
    }

    /// <summary>
    /// A texture whose pixels <paramref name="paint"/> fills (with <see cref="SetPixel"/> and
    /// <see cref="Apply"/>) on a pool thread, so a scene can make many without painting them on
    /// the frame that builds it. Reading its pixels or version first waits for that paint, or
    /// runs it there if no pool thread has begun it yet; the renderer's first upload does so.
    /// </summary>
    public static Texture Painted(string name, int width, int height, Action<Texture> paint)
    {
        var t = new Texture(name, width, height) { _painter = paint };
        ThreadPool.UnsafeQueueUserWorkItem(static t => t.EnsurePainted(), t, preferLocal: false);
        return t;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Rows top to bottom, 4 bytes a pixel.</summary>
    public byte[] Pixels
    {
        get
        {
            EnsurePainted();
            return _pixels;
        }
    }

    public int Version
    {
        get
        {
            EnsurePainted();
            return _version;
        }
    }

    private int _version;
    private bool _painting;
    public bool Smooth { get; set; } = true;
    public bool Repeat { get; set; } = true;

    /// <summary>Writes one pixel; on a texture from <see cref="Painted"/>, only its painter may until it has run.</summary>
    public void SetPixel(int x, int y, Color c)
    {
        var i = (y * Width + x) * 4;
        _pixels[i] = ToByte(c.R);
        _pixels[i + 1] = ToByte(c.G);
        _pixels[i + 2] = ToByte(c.B);
        _pixels[i + 3] = ToByte(c.A);
    }

    public Color GetPixel(int x, int y)
    {
        var i = (y * Width + x) * 4;
        var p = Pixels;
        return Color.FromBytes(p[i], p[i + 1], p[i + 2], p[i + 3]);
    }

    /// <summary>Marks the pixels changed so the renderer uploads them again.</summary>
    public void Apply() => _version++;

    private void EnsurePainted()
    {
        if (Volatile.Read(ref _painter) is null) return;
        lock (_pixels)
        {
            var paint = _painter;
            // Null once painted; a painter reading its own texture comes back here on its thread.
            if (paint is null || _painting) return;
            _painting = true;
            try
            {
                paint(this);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // Left clear: a sprite missing from the picture beats a frame that throws.
                Log.Error($"Texture {Name} could not be painted: {e.Message}");
            }
            Volatile.Write(ref _painter, null);
        }
    }

    public static Texture Generate(string name, int width, int height, Func<float, float, Color> shade)
    {
        var t = new Texture(name, width, height);
        t.Fill(shade);
        return t;
    }

    /// <summary>Paints every pixel with <paramref name="shade"/> of its centre (u, v in 0..1, v down) and applies.</summary>
    public void Fill(Func<float, float, Color> shade)
    {
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
                SetPixel(x, y, shade((x + 0.5f) / Width, (y + 0.5f) / Height));
        Apply();
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
