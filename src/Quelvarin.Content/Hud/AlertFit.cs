using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Rendering;
using Quelvarin.Engine.UI;

namespace Quelvarin.Content.Hud;

/// <summary>
/// Wraps the alert line inside its box and grows the box to the lines it takes, measured in the
/// HUD's font (the window's, from its text metrics) when the text or the HUD's scale changes, not
/// every frame. The box's backdrop for each line count is made once, up front.
/// </summary>
public sealed class AlertFit : Component
{
    /// <summary>Lines the box grows to; a longer alert draws past it (none of the game's does).</summary>
    public const int MaxLines = 4;

    // Where nothing is drawn (headless), the recording painter's rule stands in for the font.
    private static readonly ITextMetrics Estimate = new RecordingPainter();

    public UiRect? Box;
    public Text? Line;
    public Image? Backdrop;
    /// <summary>Backdrops for one line, two lines and so on, each sized by <see cref="HeightFor"/>.</summary>
    public Texture[] Backdrops = [];
    /// <summary>Reference pixels between the text and the box's sides, both sides together.</summary>
    public float SideInsets = 48f;
    /// <summary>The box's height for one line, in reference pixels.</summary>
    public float OneLineHeight = 84f;
    /// <summary>Reference pixels above and below the lines of a wrapped alert.</summary>
    public float Padding = 20f;

    private string? _fitted;
    private float _fittedScale = -1f;
    private Canvas? _canvas;

    /// <summary>Lines the alert took at the last fit.</summary>
    public int Lines { get; private set; }

    /// <summary>The box's height in reference pixels for an alert of <paramref name="lines"/> lines of <paramref name="fontSize"/> text.</summary>
    public float HeightFor(int lines, float fontSize) => MathF.Max(OneLineHeight, lines * fontSize + 2f * Padding);

    // After the frame's work (an alert shown during it counts) and before the layout that draws it.
    protected override void OnAfterFrame() => Fit();

    public void Fit()
    {
        var line = Line;
        var box = Box;
        if (!line.Alive() || !box.Alive()) return;
        var scale = Scale();
        var value = line.Value;
        if (ReferenceEquals(value, _fitted) && scale == _fittedScale) return;
        _fitted = value;
        _fittedScale = scale;
        var metrics = World.GetService<ITextMetrics>() ?? Estimate;
        var lines = Math.Max(1, line.Layout(metrics, line.FontSize * scale, MathF.Max(1f, (box.Size.X - SideInsets) * scale)));
        Lines = lines;
        var shown = Math.Min(lines, MaxLines);
        var height = HeightFor(shown, line.FontSize);
        if (box.Size.Y != height) box.Size = new Vector2(box.Size.X, height);
        if (Backdrop.Alive() && shown <= Backdrops.Length) Backdrop.Sprite = Backdrops[shown - 1];
    }

    private float Scale()
    {
        if (!_canvas.Alive()) _canvas = GetComponentInParent<Canvas>();
        if (_canvas is null) return 1f;
        var screen = World.GetSystem<UiSystem>()?.ScreenSize ?? UiSystem.DefaultScreenSize;
        return _canvas.ComputeScale(screen.X, screen.Y);
    }
}
