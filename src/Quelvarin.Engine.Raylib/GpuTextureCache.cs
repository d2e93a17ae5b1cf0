/*
 * Uploads engine textures as uncompressed RGBA and keeps one GPU copy for each texture object. Get
 * uploads on first sight, rewrites the pixels when the version has changed, and otherwise returns
 * the stored handle. White is made on first use and held outside the dictionary, so Dispose frees
 * it separately.
 */
using Raylib_cs;
using Texture = Quelvarin.Engine.Rendering.Texture;

namespace Quelvarin.Engine.Raylib;

/// <summary>GPU copies of engine textures, refreshed when a texture's version changes.</summary>
internal sealed unsafe class GpuTextureCache : IDisposable
{
    private readonly Dictionary<Texture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private Texture2D _white;

    private struct Entry
    {
        public Texture2D Gpu;
        public int Version;
    }

    /// <summary>A 1x1 white texture for untextured surfaces.</summary>
    public Texture2D White
    {
        get
        {
            // Id 0 stands for not created yet, as GL reserves that name; Dispose goes back to this
            // state.
            if (_white.Id == 0)
            {
                uint px = 0xFFFFFFFF;
                _white = new Texture2D { Id = Rlgl.LoadTexture(&px, 1, 1, PixelFormat.UncompressedR8G8B8A8, 1), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            }
            return _white;
        }
    }

    public Texture2D Get(Texture texture)
    {
        if (_entries.TryGetValue(texture, out var e))
        {
            if (e.Version == texture.Version) return e.Gpu;
            // Writes into the existing GPU texture, so its id, size, filter and wrap stay as first
            // uploaded and handles already given out remain usable.
            fixed (byte* p = texture.Pixels) Raylib_cs.Raylib.UpdateTexture(e.Gpu, p);
            e.Version = texture.Version;
            // Entry is a struct, so e is a copy and the new version counts only once it is stored
            // back.
            _entries[texture] = e;
            return e.Gpu;
        }
        Texture2D gpu;
        fixed (byte* p = texture.Pixels)
        {
            gpu = new Texture2D
            {
                Id = Rlgl.LoadTexture(p, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1),
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
        }
        Raylib_cs.Raylib.SetTextureFilter(gpu, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        Raylib_cs.Raylib.SetTextureWrap(gpu, texture.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        _entries[texture] = new Entry { Gpu = gpu, Version = texture.Version };
        return gpu;
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) Rlgl.UnloadTexture(e.Gpu.Id);
        _entries.Clear();
        if (_white.Id != 0) Rlgl.UnloadTexture(_white.Id);
        _white = default;
    }
}
