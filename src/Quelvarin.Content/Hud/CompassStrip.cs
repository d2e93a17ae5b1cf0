using System.Globalization;
using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Rendering;
using Quelvarin.Engine.UI;
using Quelvarin.Game.Cameras;
using Quelvarin.Game.Core;
using Quelvarin.Game.Guidance;

namespace Quelvarin.Content.Hud;

/// <summary>
/// The compass strip at the top of the HUD: heading ticks and letters that turn with the view, and
/// the mission's next goal (<see cref="MissionObjective"/>) as a gold mark with its distance and
/// name. A goal beyond the strip's span, behind the diver, is pinned to the nearer end with an
/// arrow. North is +z and east +x, the way the view's right points when it faces north. Placed
/// once the camera has moved each frame (see <see cref="CompassStripSystem"/>), so it never trails
/// a turn; a steady frame allocates nothing.
/// </summary>
public sealed class CompassStrip : Component
{
    /// <summary>Where distances are measured from (the diver); the game manager's player when not set.</summary>
    public Transform? From;
    /// <summary>Whose heading turns the strip (the view); the camera rig's output camera when not set.</summary>
    public Transform? View;
    /// <summary>The goal's source; the scene's <see cref="MissionObjective"/> when not set.</summary>
    public MissionObjective? Objective;

    /// <summary>Degrees from the strip's centre to either end.</summary>
    public float HalfSpan = 100f;
    /// <summary>Reference pixels from the strip's centre to either end, where a goal out of span is pinned.</summary>
    public float HalfWidth = 290f;
    /// <summary>Share of the span at either end over which the scale fades out.</summary>
    public float EdgeFade = 0.15f;

    /// <summary>The scale's ticks and letters, each standing at the bearing of the same index in <see cref="ScaleBearings"/>.</summary>
    public UiGraphic[] Scale = [];
    public float[] ScaleBearings = [];

    public Image? Mark;
    public Image? ArrowLeft;
    public Image? ArrowRight;
    /// <summary>The box under the strip holding the goal's name and distance; it follows the mark.</summary>
    public UiRect? Caption;
    public Image? CaptionBackdrop;
    public Text? Label;
    public Text? Distance;
    /// <summary>Chevrons by the distance when the goal lies well above or below the diver.</summary>
    public Image? Above;
    public Image? Below;
    /// <summary>Metres of height difference, and its share of the level distance, past which the goal counts as above or below.</summary>
    public float VerticalMetres = 3f;
    public float VerticalShare = 0.3f;
    /// <summary>How far the caption's centre may move from the strip's centre (its text stays under the strip).</summary>
    public float CaptionReach = 150f;

    /// <summary>The view's bearing in degrees (0 north, 90 east) as of the last placing.</summary>
    public float Heading { get; private set; }
    /// <summary>Whether a goal was shown in the last placing.</summary>
    public bool HasGoal { get; private set; }
    /// <summary>The goal's bearing from the view's heading in degrees, right positive, in (-180, 180].</summary>
    public float GoalAngle { get; private set; }
    /// <summary>Whether the goal was out of span and pinned to an end.</summary>
    public bool Pinned { get; private set; }
    /// <summary>The mark's reference pixels from the strip's centre, right positive.</summary>
    public float MarkOffset { get; private set; }
    /// <summary>+1 when the goal lies well above the diver, -1 well below, 0 about level.</summary>
    public int Vertical { get; private set; }
    /// <summary>The whole metres the distance text shows; -1 before any.</summary>
    public int ShownMetres => _shownMetres;

    // Every whole-metre text, made once for the process.
    private static readonly string[] s_metres = MetreTexts(2000);
    private UiRect?[] _scaleRects = [];
    private float[] _scaleAlpha = [];
    private UiRect? _markRect;
    private int _shownMetres = -1;
    private bool _shown = true;
    private ObjectiveLookup _objective;

    protected override void OnFirstFrame() => CacheScale();

    protected override void OnEnabled() => World.GetOrAddSystem<CompassStripSystem>().Add(this);

    protected override void OnDisabled() => World.GetOrAddSystem<CompassStripSystem>().Remove(this);

    private void CacheScale()
    {
        if (_scaleRects.Length == Scale.Length) return;
        _scaleRects = new UiRect?[Scale.Length];
        _scaleAlpha = new float[Scale.Length];
        for (var i = 0; i < Scale.Length; i++)
        {
            _scaleRects[i] = Scale[i].OrNull()?.GetComponent<UiRect>();
            _scaleAlpha[i] = Scale[i].Alive() ? Scale[i].Color.A : 0f;
        }
        _markRect = Mark.OrNull()?.GetComponent<UiRect>();
    }

    /// <summary>Places the scale and the goal for this frame.</summary>
    public void Refresh()
    {
        CacheScale();
        var view = ResolveView();
        var from = ResolveFrom();
        if (view is null)
        {
            ShowGoal(false);
            return;
        }
        Heading = HeadingOf(view);
        PlaceScale();

        var objective = _objective.Get(Objective);
        var goal = objective?.Target;
        if (!goal.Alive() || !goal.SceneObject.ActiveInHierarchy)
        {
            ShowGoal(false);
            return;
        }
        var origin = from is not null ? from.Position : view.Position;
        var to = goal.Position - origin;
        GoalAngle = new Vector2(to.X, to.Z).LengthSquared() > 1e-4f ? MathUtil.Wrap180(BearingOf(to) - Heading) : 0f;
        ShowGoal(true);
        PlaceGoal();
        ShowDistance(to.Length());
        ShowVertical(to);
        var label = objective!.Label;
        if (Label.Alive() && !ReferenceEquals(Label.Value, label)) Label.Value = label;
    }

    /// <summary>The compass bearing of a direction in degrees, 0 north (+z), 90 east (+x), in [0, 360).</summary>
    public static float BearingOf(Vector3 direction)
    {
        var deg = MathF.Atan2(direction.X, direction.Z) * MathUtil.Rad2Deg;
        return deg < 0f ? deg + 360f : deg;
    }

    // Looking straight down, the top of the screen is where the view heads.
    private static float HeadingOf(Transform view)
    {
        var f = view.Forward;
        if (f.X * f.X + f.Z * f.Z < 1e-4f) f = view.Up;
        return BearingOf(f);
    }

    private Transform? ResolveView()
    {
        if (View.Alive()) return View;
        var cam = CameraManager.Instance?.CameraBrain.OrNull()?.OutputCamera;
        if (!cam.Alive()) cam = Camera.Main;
        return cam.Alive() ? cam.Transform : null;
    }

    private Transform? ResolveFrom()
    {
        if (From.Alive()) return From;
        var player = GameManager.Instance?.Player;
        return player.Alive() ? player.Transform : null;
    }

    private void PlaceScale()
    {
        var fadeFrom = 1f - EdgeFade;
        for (var i = 0; i < Scale.Length; i++)
        {
            var g = Scale[i];
            var rect = _scaleRects[i];
            if (!g.Alive() || rect is null) continue;
            var rel = MathUtil.Wrap180(ScaleBearings[i] - Heading);
            var t = MathF.Abs(rel) / HalfSpan;
            var fade = t >= 1f ? 0f : t <= fadeFrom ? 1f : (1f - t) / EdgeFade;
            SetAlpha(g, _scaleAlpha[i] * fade);
            if (fade > 0f) rect.Offset = new Vector2(rel / HalfSpan * HalfWidth, rect.Offset.Y);
        }
    }

    private void PlaceGoal()
    {
        Pinned = MathF.Abs(GoalAngle) > HalfSpan;
        MarkOffset = Pinned ? MathF.Sign(GoalAngle) * HalfWidth : GoalAngle / HalfSpan * HalfWidth;
        SetAlpha(Mark, Pinned ? 0f : 1f);
        SetAlpha(ArrowLeft, Pinned && GoalAngle < 0f ? 1f : 0f);
        SetAlpha(ArrowRight, Pinned && GoalAngle > 0f ? 1f : 0f);
        if (_markRect is not null) _markRect.Offset = new Vector2(MarkOffset, _markRect.Offset.Y);
        if (Caption.Alive())
            Caption.Offset = new Vector2(Math.Clamp(MarkOffset, -CaptionReach, CaptionReach), Caption.Offset.Y);
    }

    private void ShowDistance(float metres)
    {
        var m = (int)MathF.Min(MathF.Round(metres), s_metres.Length - 1);
        if (m == _shownMetres) return;
        _shownMetres = m;
        if (Distance.Alive()) Distance.Value = s_metres[m];
    }

    private void ShowVertical(Vector3 to)
    {
        var level = new Vector2(to.X, to.Z).Length();
        var rise = to.Y;
        Vertical = MathF.Abs(rise) > VerticalMetres && MathF.Abs(rise) > level * VerticalShare ? MathF.Sign(rise) > 0f ? 1 : -1 : 0;
        SetAlpha(Above, Vertical > 0 ? 1f : 0f);
        SetAlpha(Below, Vertical < 0 ? 1f : 0f);
    }

    private void ShowGoal(bool shown)
    {
        HasGoal = shown;
        if (shown == _shown) return;
        _shown = shown;
        _shownMetres = -1;
        if (!shown)
        {
            Pinned = false;
            Vertical = 0;
            SetAlpha(Above, 0f);
            SetAlpha(Below, 0f);
            SetAlpha(Mark, 0f);
            SetAlpha(ArrowLeft, 0f);
            SetAlpha(ArrowRight, 0f);
        }
        SetAlpha(CaptionBackdrop, shown ? 1f : 0f);
        SetAlpha(Label, shown ? 1f : 0f);
        SetAlpha(Distance, shown ? 1f : 0f);
    }

    private static void SetAlpha(UiGraphic? g, float a)
    {
        if (g.Alive() && g.Alpha != a) g.Alpha = a;
    }

    /// <summary>Whether a part of the strip is drawn.</summary>
    public static bool IsShown(UiGraphic? part) => part.Alive() && part.SceneObject.ActiveInHierarchy && part.Alpha > 0f;

    private static string[] MetreTexts(int count)
    {
        var texts = new string[count];
        for (var i = 0; i < count; i++) texts[i] = i.ToString(CultureInfo.InvariantCulture) + " m";
        return texts;
    }
}
