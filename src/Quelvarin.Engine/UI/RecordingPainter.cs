using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Rendering;

namespace Quelvarin.Engine.UI;

/// <summary>
/// A painter that only records what it is asked to draw, for headless runs and tests. Text is
/// measured by a fixed rule: 0.55 x size per character wide, 1.2 x size high.
/// </summary>
public sealed class RecordingPainter : ICanvasPainter
{
    private readonly List<PaintCommand> _commands = new(256);
    private readonly List<Rect> _clips = new();

    public RecordingPainter(int width = 1280, int height = 720)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; set; }
    public int Height { get; set; }

    public IReadOnlyList<PaintCommand> Commands => _commands;

    /// <summary>Calls to <see cref="MeasureText"/> since creation.</summary>
    public int MeasureCount { get; private set; }

    public int ClipDepth => _clips.Count;

    /// <summary>Forgets the recorded commands (and any clip left pushed).</summary>
    public void Clear()
    {
        _commands.Clear();
        _clips.Clear();
    }

    public void FillRect(Rect rect, Color color) => _commands.Add(new PaintCommand(PaintCommandKind.FillRect, rect, color));

    public void DrawImage(Texture texture, Rect dest, Rect sourceUv, Color tint) =>
        _commands.Add(new PaintCommand(PaintCommandKind.DrawImage, dest, tint, Source: sourceUv, Texture: texture));

    public void FillRadial(Rect rect, float amount, float originDegrees, bool clockwise, Color color, Texture? texture) =>
        _commands.Add(new PaintCommand(PaintCommandKind.FillRadial, rect, color, Texture: texture, Amount: amount, Origin: originDegrees, Clockwise: clockwise));

    public void DrawText(string text, Vector2 position, float pixelSize, Color color)
    {
        var size = MeasureRule(text, pixelSize);
        _commands.Add(new PaintCommand(PaintCommandKind.DrawText, new Rect(position.X, position.Y, size.X, size.Y), color, Text: text, Position: position, PixelSize: pixelSize));
    }

    public Vector2 MeasureText(string text, float pixelSize)
    {
        MeasureCount++;
        return MeasureRule(text, pixelSize);
    }

    private static Vector2 MeasureRule(string text, float pixelSize) => new(0.55f * pixelSize * text.Length, 1.2f * pixelSize);

    public void PushClip(Rect rect)
    {
        var r = _clips.Count > 0 ? Rect.Intersect(_clips[^1], rect) : rect;
        _clips.Add(r);
        _commands.Add(new PaintCommand(PaintCommandKind.PushClip, r, Color.Clear));
    }

    public void PopClip()
    {
        if (_clips.Count == 0)
        {
            Log.Warning("PopClip without a matching PushClip");
            return;
        }
        _clips.RemoveAt(_clips.Count - 1);
        _commands.Add(new PaintCommand(PaintCommandKind.PopClip, default, Color.Clear));
    }

    /// <summary>The recorded commands of one kind, in order.</summary>
    public void CollectCommands(PaintCommandKind kind, List<PaintCommand> into)
    {
        for (var i = 0; i < _commands.Count; i++)
            if (_commands[i].Kind == kind) into.Add(_commands[i]);
    }

    /// <summary>The first text command showing exactly this string, if any.</summary>
    public PaintCommand? FindText(string text)
    {
        for (var i = 0; i < _commands.Count; i++)
            if (_commands[i].Kind == PaintCommandKind.DrawText && _commands[i].Text == text) return _commands[i];
        return null;
    }
}
