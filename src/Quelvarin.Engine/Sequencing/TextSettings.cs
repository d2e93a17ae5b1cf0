using Quelvarin.Engine.Rendering;

namespace Quelvarin.Engine.Sequencing;

/// <summary>What a text-switcher clip sets: the text, its colour and its font size.</summary>
public readonly record struct TextSettings(string Text, Color Color, float FontSize)
{
    /// <summary>Colour and size blend; the text itself switches at the halfway weight.</summary>
    public static TextSettings Lerp(TextSettings a, TextSettings b, float t) => new(
        t >= 0.5f ? b.Text : a.Text,
        Color.Lerp(a.Color, b.Color, t),
        a.FontSize + (b.FontSize - a.FontSize) * t);
}
