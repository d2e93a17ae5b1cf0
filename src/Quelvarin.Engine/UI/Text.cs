using System.Numerics;
using Quelvarin.Engine.Rendering;

namespace Quelvarin.Engine.UI;

/// <summary>
/// A block of text in its box. Lines break at '\n' and, with <see cref="Wrap"/>, between words that
/// would overflow the box. Lines are measured once per change of string, size, width or painter.
/// </summary>
public sealed class Text : UiGraphic
{
    private readonly List<string> _lines = new();
    private readonly List<float> _lineWidths = new();
    private string _value = string.Empty;
    private float _size = 32f;
    private bool _dirty = true;
    private ITextMetrics? _measuredWith;
    private float _measuredPixelSize;
    private float _measuredWidth;
    private float _lineHeight;

    /// <summary>The string shown.</summary>
    public string Value
    {
        get => _value;
        set
        {
            value ??= string.Empty;
            if (string.Equals(_value, value, StringComparison.Ordinal)) return;
            _value = value;
            _dirty = true;
        }
    }

    /// <summary>Font size in reference pixels.</summary>
    public float FontSize
    {
        get => _size;
        set => _size = float.IsFinite(value) && value > 0f ? value : _size;
    }

    public TextAlign Alignment { get; set; } = TextAlign.TopLeft;

    public bool Wrap { get; set; }

    /// <summary>Lines of the last layout (for tests and tools).</summary>
    public int LineCount => _lines.Count;

    /// <summary>Pixels of the last layout: its widest line and the height of all its lines.</summary>
    public Vector2 MeasuredSize
    {
        get
        {
            var widest = 0f;
            for (var i = 0; i < _lineWidths.Count; i++) widest = MathF.Max(widest, _lineWidths[i]);
            return new Vector2(widest, _lineHeight * _lines.Count);
        }
    }

    /// <summary>
    /// Lays the text out now as it will be drawn at <paramref name="pixelSize"/> in a box
    /// <paramref name="width"/> pixels wide, and returns its line count. Drawing with the same
    /// metrics at that size and width measures nothing again.
    /// </summary>
    public int Layout(ITextMetrics metrics, float pixelSize, float width)
    {
        Measure(metrics, pixelSize, width);
        return _lines.Count;
    }

    internal override void Paint(ICanvasPainter painter, Rect rect, float groupAlpha, float pixelScale)
    {
        if (_value.Length == 0) return;
        var c = FinalColor(groupAlpha);
        if (c.A <= 0f) return;
        var pixelSize = _size * pixelScale;
        if (pixelSize <= 0f) return;
        Measure(painter, pixelSize, rect.Width);

        var block = _lineHeight * _lines.Count;
        var y = Alignment switch
        {
            TextAlign.Left or TextAlign.Center or TextAlign.Right => rect.Y + (rect.Height - block) * 0.5f,
            TextAlign.BottomLeft or TextAlign.Bottom or TextAlign.BottomRight => rect.YMax - block,
            _ => rect.Y,
        };
        for (var i = 0; i < _lines.Count; i++, y += _lineHeight)
        {
            if (_lines[i].Length == 0) continue;
            var w = _lineWidths[i];
            var x = Alignment switch
            {
                TextAlign.Top or TextAlign.Center or TextAlign.Bottom => rect.X + (rect.Width - w) * 0.5f,
                TextAlign.TopRight or TextAlign.Right or TextAlign.BottomRight => rect.XMax - w,
                _ => rect.X,
            };
            painter.DrawText(_lines[i], new Vector2(x, y), pixelSize, c);
        }
    }

    private void Measure(ITextMetrics painter, float pixelSize, float width)
    {
        var wrapWidth = Wrap ? width : 0f;
        if (!_dirty && ReferenceEquals(painter, _measuredWith))
        {
            // A box that slides lands on a width a hair different every frame.
            if (MathF.Abs(pixelSize - _measuredPixelSize) < 0.01f && MathF.Abs(wrapWidth - _measuredWidth) < 0.05f) return;
            // Scaled as a whole (a pop, a pulse): the same lines, measured again at the new size.
            if (Rescaled(painter, pixelSize, wrapWidth)) return;
        }
        _dirty = false;
        _measuredWith = painter;
        _measuredPixelSize = pixelSize;
        _measuredWidth = wrapWidth;
        _lines.Clear();
        _lineWidths.Clear();
        _lineHeight = painter.MeasureText("A", pixelSize).Y;

        var start = 0;
        while (true)
        {
            var end = _value.IndexOf('\n', start);
            var paragraph = end < 0 ? _value[start..] : _value[start..end];
            if (Wrap && wrapWidth > 0f) AddWrapped(painter, paragraph, pixelSize, wrapWidth);
            else AddLine(painter, paragraph, pixelSize);
            if (end < 0) break;
            start = end + 1;
        }
    }

    /// <summary>
    /// Keeps the lines when the box and the text changed size together, so an animated scale does
    /// not cut the text into new strings every frame; false when a line would no longer fit.
    /// </summary>
    private bool Rescaled(ITextMetrics painter, float pixelSize, float wrapWidth)
    {
        if (pixelSize <= 0f || _measuredPixelSize <= 0f) return false;
        var was = _measuredWidth / _measuredPixelSize;
        var now = wrapWidth / pixelSize;
        if (MathF.Abs(now - was) > 1e-3f * MathF.Max(was, 1e-3f)) return false;
        for (var i = 0; i < _lines.Count; i++)
        {
            var w = _lines[i].Length == 0 ? 0f : painter.MeasureText(_lines[i], pixelSize).X;
            if (wrapWidth > 0f && w > wrapWidth + 0.5f && _lines[i].IndexOf(' ') >= 0) return false;
            _lineWidths[i] = w;
        }
        _lineHeight = painter.MeasureText("A", pixelSize).Y;
        _measuredPixelSize = pixelSize;
        _measuredWidth = wrapWidth;
        return true;
    }

    private void AddWrapped(ITextMetrics painter, string paragraph, float pixelSize, float width)
    {
        var lineStart = 0;
        var lastBreak = -1;
        for (var i = 0; i <= paragraph.Length; i++)
        {
            if (i < paragraph.Length && paragraph[i] != ' ') continue;
            // i is a space or the end: does the line up to here still fit?
            var candidate = paragraph[lineStart..i];
            if (painter.MeasureText(candidate, pixelSize).X <= width || lastBreak < lineStart)
            {
                lastBreak = i;
                if (i == paragraph.Length) AddLine(painter, candidate, pixelSize);
                continue;
            }
            AddLine(painter, paragraph[lineStart..lastBreak], pixelSize);
            lineStart = lastBreak + 1;
            i = lastBreak; // re-scan the words after the break
            lastBreak = -1;
        }
    }

    private void AddLine(ITextMetrics painter, string line, float pixelSize)
    {
        _lines.Add(line);
        _lineWidths.Add(line.Length == 0 ? 0f : painter.MeasureText(line, pixelSize).X);
    }
}
