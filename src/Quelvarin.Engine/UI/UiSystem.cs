using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Rendering;

namespace Quelvarin.Engine.UI;

/// <summary>
/// Lays out, hit-tests and draws every enabled canvas. In the input phase it lays out with the
/// window size and feeds the pointer to the elements; in the present phase it lays out again so
/// drawing shows this frame's changes; <see cref="DrawOverlay"/> replays that layout.
/// </summary>
public sealed partial class UiSystem : IWorldSystem<UiSystem>, IOverlay
{
    public static readonly Vector2 DefaultScreenSize = new(1280f, 720f);

    private readonly World _world;
    private readonly List<Canvas> _canvases = new(8);
    private readonly List<Canvas> _sorted = new(8);
    private readonly List<UiDrawItem> _draw = new(256);
    private readonly List<UiHitItem> _hits = new(128);
    private int _nextRegistration;
    private Vector2 _screenSize = DefaultScreenSize;

    private UiSystem(World world) => _world = world;

    static int IWorldSystem<UiSystem>.Order => SystemOrder.Ui;

    static UiSystem IWorldSystem<UiSystem>.Create(World world) => new UiSystem(world);

    /// <summary>The window's size in pixels; the frame loop sets it each frame from what the window host feeds it.</summary>
    public Vector2 ScreenSize
    {
        get => _screenSize;
        set
        {
            if (float.IsFinite(value.X) && float.IsFinite(value.Y) && value.X >= 0f && value.Y >= 0f) _screenSize = value;
            else Log.Warning($"UI screen size {value} ignored");
        }
    }

    public int CanvasCount => _canvases.Count;

    /// <summary>Draw steps of the last layout (graphics and clip changes).</summary>
    public int DrawItemCount => _draw.Count;

    public void Step(WorldPhase phase, float deltaTime)
    {
        if (phase == WorldPhase.Input)
        {
            Layout();
            HandlePointer();
        }
        else if (phase == WorldPhase.Present)
        {
            Layout();
        }
    }

    public void DrawOverlay(ICanvasPainter painter)
    {
        if (painter.Width != (int)_screenSize.X || painter.Height != (int)_screenSize.Y)
        {
            _screenSize = new Vector2(painter.Width, painter.Height);
            Layout();
        }
        for (var i = 0; i < _draw.Count; i++)
        {
            var item = _draw[i];
            switch (item.Kind)
            {
                case UiDrawKind.PushClip: painter.PushClip(item.Rect); break;
                case UiDrawKind.PopClip: painter.PopClip(); break;
                default:
                    if (item.Graphic is { IsDestroyed: false } g) g.Paint(painter, item.Rect, item.Alpha, item.PixelScale);
                    break;
            }
        }
    }

    internal void AddCanvas(Canvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        canvas.RegistrationOrder = _nextRegistration++;
        _canvases.Add(canvas);
    }

    internal void RemoveCanvas(Canvas canvas) => _canvases.Remove(canvas);
}
