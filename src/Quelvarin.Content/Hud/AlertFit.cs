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

    /// <summary>Panels down the side the alert steps aside for while they show (the first dive's lessons).</summary>
    public readonly List<UiRect> Avoid = new(4);
    /// <summary>Reference pixels kept between the alert and a panel it steps aside for.</summary>
    public float AvoidMargin = 24f;

    private string? _fitted;
    private float _aside;
    private float _homeX = float.NaN;
    private float _fittedScale = -1f;
    private Canvas? _canvas;

    /// <summary>Lines the alert took at the last fit.</summary>
    public int Lines { get; private set; }

    /// <summary>The box's height in reference pixels for an alert of <paramref name="lines"/> lines of <paramref name="fontSize"/> text.</summary>
    public float HeightFor(int lines, float fontSize) => MathF.Max(OneLineHeight, lines * fontSize + 2f * Padding);

    // After the frame's work (an alert shown during it counts) and before the layout that draws it.
    protected override void OnAfterFrame()
    {
        Fit();
        StepAside();
    }

    /// <summary>Registers a panel the alert moves right of while both show.</summary>
    public void KeepClearOf(UiRect panel)
    {
        if (panel is not null && !Avoid.Contains(panel)) Avoid.Add(panel);
    }

    // Moved right just far enough to clear every showing panel it would cover (as last laid out).
    private void StepAside()
    {
        var box = Box;
        if (Avoid.Count == 0 || !box.Alive()) return;
        if (float.IsNaN(_homeX)) _homeX = box.Offset.X;
        var scale = Scale();
        var at = box.ScreenRect;
        var home = new Rect(at.X - _aside * scale, at.Y, at.Width, at.Height);
        var aside = 0f;
        for (var i = 0; i < Avoid.Count; i++)
        {
            var panel = Avoid[i];
            if (!panel.Alive() || !panel.SceneObject.ActiveInHierarchy) continue;
            var r = panel.ScreenRect;
            if (!r.Overlaps(home)) continue;
            aside = MathF.Max(aside, (r.XMax - home.X) / scale + AvoidMargin);
        }
        if (aside == _aside) return;
        _aside = aside;
        box.Offset = new Vector2(_homeX + aside, box.Offset.Y);
    }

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
