using System.Globalization;
using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Rendering;
using Quelvarin.Engine.UI;

namespace Quelvarin.Game.Cameras;

/// <summary>
/// A HUD marker over a world target: drawn at the target's point on the screen while it is in
/// view, and held on the screen's edge with an arrow toward it while it is off screen or behind
/// the camera. Shows the distance from <see cref="From"/> (the diver) in whole metres.
/// The marker's own object is moved; put it under a full-screen HUD group.
/// </summary>
public sealed partial class ScreenMarker : Component
{
    public Transform? Target;
    /// <summary>Where the distance is measured from; the camera when not set.</summary>
    public Transform? From;
    /// <summary>The camera the target is projected through; the camera rig's (or the main) camera when not set.</summary>
    public Camera? Camera;
    /// <summary>World offset added to the target's position (e.g. to point above it).</summary>
    public Vector3 TargetOffset;

    /// <summary>Shown while the target is in view.</summary>
    public Image? Icon;
    /// <summary>Shown on the edge, its sprite picked from <see cref="ArrowSprites"/> by direction.</summary>
    public Image? Arrow;
    /// <summary>Arrow sprites pointing at even steps round the circle, the first to the right, turning clockwise on screen.</summary>
    public Texture?[] ArrowSprites = [];
    /// <summary>Reference pixels from the marker's centre to the arrow's, toward the target.</summary>
    public float ArrowDistance = 56f;
    public Text? DistanceText;
    /// <summary>Reference pixels from the marker's centre to the distance text: below it in view, toward the middle on the edge.</summary>
    public float TextDistance = 58f;
    /// <summary>Share of the screen's height kept clear between an edge marker and the edge.</summary>
    public float EdgeMargin = 0.08f;

    /// <summary>Whether the marker stood on the edge in the last frame.</summary>
    public bool OnEdge { get; private set; }
    /// <summary>Window pixel of the marker's centre in the last frame.</summary>
    public Vector2 ScreenPosition { get; private set; }
    /// <summary>Unit screen direction (y down) from the middle of the screen toward the target.</summary>
    public Vector2 Direction { get; private set; }

    // Every whole-metre text, made once for the process, so steady play allocates nothing.
    private static readonly string[] s_metres = MetreTexts(1000);
    private int _shownMetres = -1;

    protected override void OnFirstFrame()
    {
        if (Camera.Alive()) return;
        var brain = CameraManager.Instance?.CameraBrain;
        Camera = brain.Alive() ? brain.OutputCamera : null;
        if (!Camera.Alive()) Camera = Camera.Main;
    }

    protected override void OnEnabled() => World.GetOrAddSystem<ScreenMarkerSystem>().Add(this);

    protected override void OnDisabled() => World.GetOrAddSystem<ScreenMarkerSystem>().Remove(this);

    /// <summary>Places the marker for this frame; called once the camera has moved (see <see cref="ScreenMarkerSystem"/>).</summary>
    internal void Refresh()
    {
        var cam = Camera;
        if (!Target.Alive() || !Target.SceneObject.ActiveInHierarchy || !cam.Alive())
        {
            SetShown(false);
            return;
        }
        SetShown(true);
        var size = ScreenPoints.ScreenSize(World);
        var world = Target.Position + TargetOffset;
        Place(cam, world, size);
        PlaceText();
        var from = From.Alive() ? From.Position : cam.Transform.Position;
        ShowDistance(Vector3.Distance(from, world));
    }

    private void Place(Camera cam, Vector3 world, Vector2 size)
    {
        var margin = EdgeMargin * size.Y;
        var centre = size * 0.5f;
        var view = Vector3.Transform(world, cam.ViewMatrix);
        if (view.Z > cam.NearClip && ScreenPoints.WorldToScreen(cam, world, out var pixel)
            && pixel.X >= margin && pixel.X <= size.X - margin && pixel.Y >= margin && pixel.Y <= size.Y - margin)
        {
            OnEdge = false;
            ScreenPosition = pixel;
            var d = pixel - centre;
            Direction = d.LengthSquared() > 1e-6f ? Vector2.Normalize(d) : new Vector2(0f, 1f);
            ScreenPoints.PlaceAt(this, pixel);
            ShowArrow(false);
            return;
        }

        // Off screen or behind: the view-space side the target lies on is the way to turn, also
        // behind the camera, where the projection itself would mirror. Straight behind points down.
        var dir = new Vector2(view.X, -view.Y);
        dir = dir.LengthSquared() > 1e-8f ? Vector2.Normalize(dir) : new Vector2(0f, 1f);
        var half = centre - new Vector2(margin, margin);
        var tx = MathF.Abs(dir.X) > 1e-6f ? half.X / MathF.Abs(dir.X) : float.PositiveInfinity;
        var ty = MathF.Abs(dir.Y) > 1e-6f ? half.Y / MathF.Abs(dir.Y) : float.PositiveInfinity;
        var reach = World.GetOrAddSystem<ScreenMarkerSystem>().ClearReach(centre, dir, MathF.Min(tx, ty), KeepOutPad * size.Y / ReferenceHeight);
        var edge = centre + dir * reach;
        OnEdge = true;
        ScreenPosition = edge;
        Direction = dir;
        ScreenPoints.PlaceAt(this, edge);
        ShowArrow(true);
    }

    private void ShowArrow(bool show)
    {
        Show(Icon, !show);
        Show(Arrow, show);
        var arrow = Arrow;
        if (!show || !arrow.Alive()) return;
        var n = ArrowSprites.Length;
        if (n > 0)
        {
            var angle = MathF.Atan2(Direction.Y, Direction.X);
            var step = MathF.Tau / n;
            var k = (int)MathF.Round(angle / step) % n;
            if (k < 0) k += n;
            var sprite = ArrowSprites[k];
            if (sprite is not null && arrow.Sprite != sprite) arrow.Sprite = sprite;
        }
        var rect = arrow.GetComponent<UiRect>();
        if (rect is not null) rect.Offset = Direction * ArrowDistance;
    }

    // In view the distance hangs under the marker; on the edge it sits on the screen side, clear of the arrow.
    private void PlaceText()
    {
        var text = DistanceText;
        if (!text.Alive()) return;
        var rect = text.GetComponent<UiRect>();
        if (rect is null) return;
        rect.Offset = OnEdge ? -Direction * TextDistance : new Vector2(0f, TextDistance);
    }

    private void ShowDistance(float metres)
    {
        var text = DistanceText;
        if (!text.Alive()) return;
        var m = (int)MathF.Min(MathF.Round(metres), s_metres.Length - 1);
        if (m == _shownMetres) return;
        _shownMetres = m;
        text.Value = s_metres[m];
    }

    private static string[] MetreTexts(int count)
    {
        var texts = new string[count];
        for (var i = 0; i < count; i++) texts[i] = i.ToString(CultureInfo.InvariantCulture) + " m";
        return texts;
    }

    private void SetShown(bool shown)
    {
        if (shown == _shown) return;
        _shown = shown;
        _shownMetres = -1;
        if (!shown)
        {
            Show(Icon, false);
            Show(Arrow, false);
        }
        Show(DistanceText, shown);
    }

    // By alpha rather than by switching objects on and off, which would stir the lifecycle every
    // time the target crosses the screen's edge.
    private static void Show(UiGraphic? part, bool shown)
    {
        if (!part.Alive()) return;
        var a = shown ? 1f : 0f;
        if (part.Alpha != a) part.Alpha = a;
    }

    /// <summary>Whether a part of the marker is drawn.</summary>
    public static bool IsShown(UiGraphic? part) => part.Alive() && part.SceneObject.ActiveInHierarchy && part.Alpha > 0f;

    private bool _shown = true;
}
