using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Quelvarin.Engine.Raylib;

/// <summary>
/// The window's font measured without a window: the same file, size and glyphs the painter
/// loads, read on the CPU, measured by the same rule, so a headless layout (and its tests)
/// wraps text where the window will.
/// </summary>
public sealed unsafe class FontMetrics : ITextMetrics
{
    private readonly Dictionary<int, float> _advance;
    private readonly float _fallback;

    private FontMetrics(Dictionary<int, float> advance, float fallback, string path)
    {
        _advance = advance;
        _fallback = fallback;
        FontPath = path;
    }

    /// <summary>The font file measured.</summary>
    public string FontPath { get; }

    /// <summary>The painter's font, or null (logged) when none of its files can be read.</summary>
    public static FontMetrics? Load()
    {
        var codepoints = RaylibCanvasPainter.FontCodepoints();
        foreach (var path in RaylibCanvasPainter.FontPaths)
        {
            if (!File.Exists(path)) continue;
            byte[] data;
            try { data = File.ReadAllBytes(path); }
            catch (IOException) { continue; }
            catch (UnauthorizedAccessException) { continue; }
            var advance = new Dictionary<int, float>(codepoints.Length);
            fixed (byte* file = data)
            fixed (int* points = codepoints)
            {
                var glyphs = LoadFontData(file, data.Length, RaylibCanvasPainter.FontBaseSize, points, codepoints.Length, FontType.Default);
                if (glyphs is null) continue;
                for (var i = 0; i < codepoints.Length; i++)
                {
                    var g = glyphs[i];
                    // As the painter's measure: the advance, or the glyph's own width where it has none.
                    advance[g.Value] = g.AdvanceX > 0 ? g.AdvanceX : g.Image.Width + g.OffsetX;
                }
                UnloadFontData(glyphs, codepoints.Length);
            }
            var fallback = advance.TryGetValue('?', out var q) ? q : RaylibCanvasPainter.FontBaseSize * 0.5f;
            return new FontMetrics(advance, fallback, path);
        }
        Log.Warning("No TrueType font to measure text with");
        return null;
    }

    public Vector2 MeasureText(string text, float pixelSize)
    {
        if (string.IsNullOrEmpty(text)) return new Vector2(0f, pixelSize);
        var width = 0f;
        var glyphs = 0;
        for (var i = 0; i < text.Length; i++)
        {
            var c = char.IsHighSurrogate(text[i]) && i + 1 < text.Length ? char.ConvertToUtf32(text[i], text[++i]) : text[i];
            glyphs++;
            width += _advance.TryGetValue(c, out var a) ? a : _fallback;
        }
        var scale = pixelSize / RaylibCanvasPainter.FontBaseSize;
        // One pixel of spacing between glyphs at the base size, scaled with the text (as the painter draws).
        return new Vector2(width * scale + (glyphs - 1) * scale, pixelSize);
    }
}
