/*
 * Draws rectangles, images and text for the UI through raylib, and measures text with the same
 * font and spacing so that layout and drawing agree. The constructor loads the font, so the window
 * must already be open. Text passes through one reusable UTF-8 buffer, and clip rectangles sit on
 * a stack whose top is the active scissor. EndFrame closes a frame by clearing clips left pushed.
 * Dispose frees the font only if it came from a file, and the texture cache only if the painter
 * owns it.
 */
using System.Numerics;
using System.Text;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = Quelvarin.Engine.Rendering.Color;
using Texture = Quelvarin.Engine.Rendering.Texture;

namespace Quelvarin.Engine.Raylib;

/// <summary>Paints the UI into the window with raylib's 2D batch, in window pixels.</summary>
public sealed unsafe partial class RaylibCanvasPainter : ICanvasPainter, IDisposable
{
    /// <summary>
    /// Glyphs are rasterised at this height and scaled when drawn, so text much larger than 48
    /// pixels looks soft.
    /// </summary>
    internal const int FontBaseSize = 48;
    private const int RadialSteps = 48;

    /// <summary>
    /// Tried in order; the first file that exists and loads with glyphs is used.
    /// </summary>
    internal static readonly string[] FontPaths =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/Library/Fonts/Arial.ttf",
        "C:\\Windows\\Fonts\\segoeui.ttf",
        "C:\\Windows\\Fonts\\arial.ttf",
    };

    private readonly GpuTextureCache _textures;
    private readonly bool _ownsTextures;
    private readonly List<Rect> _clips = new();
    private readonly Vector2[] _fan = new Vector2[RadialSteps + 8];
    /// <summary>
    /// Shared by DrawText and MeasureText and only ever grows, so text calls stop allocating once
    /// it is large enough.
    /// </summary>
    private byte[] _utf8 = new byte[256];
    private Font _font;
    /// <summary>
    /// True only after LoadFont has read a file; the built-in font belongs to raylib, which frees
    /// it with the window.
    /// </summary>
    private bool _ownsFont;

    public RaylibCanvasPainter() : this(new GpuTextureCache(), true) { }

    internal RaylibCanvasPainter(GpuTextureCache textures, bool ownsTextures = false)
    {
        _textures = textures;
        _ownsTextures = ownsTextures;
        LoadFont();
    }

    public int Width => GetScreenWidth();
    public int Height => GetScreenHeight();

    /// <summary>The font file in use, or null for raylib's built-in font.</summary>
    public string? FontPath { get; private set; }

    public void FillRect(Rect rect, Color color)
    {
        if (color.A <= 0f) return;
        DrawRectangleRec(new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), SceneRenderer.ToRl(color));
    }

    public void DrawImage(Texture texture, Rect dest, Rect sourceUv, Color tint)
    {
        var gpu = _textures.Get(texture);
        // sourceUv holds fractions of the texture while raylib wants texels: an X of 0.5 on a
        // texture 256 wide becomes 128.
        var src = new Rectangle(sourceUv.X * texture.Width, sourceUv.Y * texture.Height, sourceUv.Width * texture.Width, sourceUv.Height * texture.Height);
        DrawTexturePro(gpu, src, new Rectangle(dest.X, dest.Y, dest.Width, dest.Height), Vector2.Zero, 0f, SceneRenderer.ToRl(tint));
    }

    public void DrawText(string text, Vector2 position, float pixelSize, Color color)
    {
        if (string.IsNullOrEmpty(text) || color.A <= 0f) return;
        // The pin keeps the buffer in place while native code reads it up to the zero byte that
        // Encode writes.
        fixed (byte* p = Encode(text)) DrawTextEx(_font, (sbyte*)p, position, pixelSize, Spacing(pixelSize), SceneRenderer.ToRl(color));
    }

    public Vector2 MeasureText(string text, float pixelSize)
    {
        // Empty text has no width but keeps one line's height, so a layout built on it does not
        // collapse the row.
        if (string.IsNullOrEmpty(text)) return new Vector2(0f, pixelSize);
        fixed (byte* p = Encode(text)) return MeasureTextEx(_font, (sbyte*)p, pixelSize, Spacing(pixelSize));
    }

    public void PushClip(Rect rect)
    {
        // The stored clip is already narrowed by its parent, so PopClip can restore the outer one
        // just by reading the new top.
        var r = _clips.Count > 0 ? Rect.Intersect(_clips[^1], rect) : rect;
        _clips.Add(r);
        ApplyClip(r);
    }

    public void PopClip()
    {
        if (_clips.Count == 0)
        {
            Log.Warning("PopClip without a matching PushClip");
            return;
        }
        _clips.RemoveAt(_clips.Count - 1);
        // raylib holds a single scissor and not a stack, so the outer clip has to be set again.
        if (_clips.Count > 0) ApplyClip(_clips[^1]);
        else EndScissorMode();
    }

    /// <summary>Drops clips a frame left open, so the next frame starts unclipped.</summary>
    internal void EndFrame()
    {
        if (_clips.Count == 0) return;
        Log.Warning($"{_clips.Count} clip(s) were left pushed at the end of the frame");
        _clips.Clear();
        EndScissorMode();
    }

    /// <summary>
    /// Position rounds down and size rounds up, each on its own: X 10.6 with width 20.2 becomes 10
    /// and 21. A negative size becomes 0.
    /// </summary>
    private static void ApplyClip(Rect r) =>
        BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), Math.Max(0, (int)MathF.Ceiling(r.Width)), Math.Max(0, (int)MathF.Ceiling(r.Height)));

    // One pixel of spacing at the size the glyphs were rasterised at, scaled with the text.
    private static float Spacing(float pixelSize) => pixelSize / FontBaseSize;

    private byte[] Encode(string text)
    {
        // Sized for the worst case, so GetBytes cannot run out of room: 100 chars need (100 + 1) *
        // 3 + 1 = 304 bytes, and a 256 byte buffer then doubles to 512.
        var need = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (_utf8.Length < need) _utf8 = new byte[Math.Max(need, _utf8.Length * 2)];
        var n = Encoding.UTF8.GetBytes(text, 0, text.Length, _utf8, 0);
        // Without this zero, raylib would read on into the tail of a longer string encoded
        // earlier.
        _utf8[n] = 0;
        return _utf8;
    }

    private void LoadFont()
    {
        var codepoints = FontCodepoints();
        foreach (var path in FontPaths)
        {
            if (!File.Exists(path)) continue;
            var font = LoadFontEx(path, FontBaseSize, codepoints, codepoints.Length);
            if (font.Texture.Id == 0 || font.GlyphCount == 0) continue;
            SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            _font = font;
            _ownsFont = true;
            FontPath = path;
            return;
        }
        Log.Warning("No TrueType font found; text uses raylib's built-in font");
        _font = GetFontDefault();
    }

    /// <summary>ASCII, Latin-1 and Latin Extended-A: the game's languages that use Latin letters.</summary>
    internal static int[] FontCodepoints()
    {
        // 95 codes from 32, 96 from 160 and 128 from 256 make 319; the sum must match the loops
        // below, or the array overflows or keeps stray zeros.
        var codepoints = new int[95 + 96 + 128];
        var k = 0;
        for (var c = 32; c < 127; c++) codepoints[k++] = c;
        for (var c = 160; c < 256; c++) codepoints[k++] = c;
        for (var c = 256; c < 384; c++) codepoints[k++] = c;
        return codepoints;
    }

    public void Dispose()
    {
        if (_ownsFont) UnloadFont(_font);
        // Cleared so that a second Dispose does not unload the font again.
        _ownsFont = false;
        if (_ownsTextures) _textures.Dispose();
    }
}
