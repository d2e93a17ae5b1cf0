using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Tweening;
using Quelvarin.Engine.UI;
using Quelvarin.Game.Core;

namespace Quelvarin.Game.Navigation;

/// <summary>
/// The navigation HUD: a radar round the diver with a blip for every marked target within
/// <see cref="radarRadius"/>, turned with the view, and a screen marker per marked target within
/// <see cref="markerRange"/> (at its point on screen, or on the edge with an arrow toward it).
/// The parts of a target are made once, the first time it is marked; a steady frame allocates nothing.
/// </summary>
public sealed class NavHud : Component
{
    public static NavHud? Instance => InstanceSlot.GetOrFind<NavHud>();

    /// <summary>World units the radar's rim stands for.</summary>
    public float radarRadius = 20f;
    /// <summary>Targets farther than this get no screen marker (the radar still has its own rim).</summary>
    public float markerRange = 80f;
    /// <summary>The radar's face; blips are its children, placed from its centre.</summary>
    public UiRect? Radar;
    /// <summary>The ring a sonar pulse sends across the radar.</summary>
    public Image? PingRing;
    /// <summary>Where distances are measured from and the radar is centred (the diver).</summary>
    public Transform? Player;
    /// <summary>Whose heading turns the radar (the view); the player's when not set.</summary>
    public Transform? View;
    /// <summary>Marker canvases for the first-person (sonar camera) and third-person views.</summary>
    public SceneObject? FirstPersonCanvas;
    public SceneObject? ThirdPersonCanvas;
    /// <summary>Makes the parts for a newly marked target (content decides their look).</summary>
    public Func<NavHud, NavElement, NavMarkerParts>? CreateParts;

    private readonly List<NavMarkerParts> _parts = new();
    private Tween _pingTween;

    /// <summary>Every target marked so far, for tests and tools.</summary>
    public IReadOnlyList<NavMarkerParts> Parts => _parts;

    protected override void OnCreate() => InstanceSlot.Claim(this);

    /// <summary>Shows or hides a target's blip and marker; called by the target's element.</summary>
    public void Show(NavElement element, bool shown)
    {
        var parts = Find(element);
        if (parts is null)
        {
            if (!shown || CreateParts is null) return;
            parts = CreateParts(this, element);
            _parts.Add(parts);
        }
        parts.Shown = shown;
        if (parts.Marker.Alive()) parts.Marker.SceneObject.SetActive(shown);
        if (parts.Blip.Alive()) parts.Blip.Alpha = 0f;
    }

    /// <summary>Sends a ring across the radar (one sonar pulse).</summary>
    public void Ping(float seconds = 1f)
    {
        var ring = PingRing;
        if (!ring.Alive()) return;
        _pingTween.Kill();
        ring.SceneObject.SetActive(true);
        ring.Transform.LocalScale = new Vector3(0.05f);
        ring.Alpha = 1f;
        _pingTween = Tweens.ScaleTo(ring.Transform, 1f, seconds).SetEase(Ease.OutCirc);
        Tweens.FadeTo(ring, 0f, seconds);
    }

    /// <summary>Switches between the first-person and the third-person marker canvas.</summary>
    public void UseFirstPerson(bool firstPerson)
    {
        if (FirstPersonCanvas.Alive()) FirstPersonCanvas.SetActive(firstPerson);
        if (ThirdPersonCanvas.Alive()) ThirdPersonCanvas.SetActive(!firstPerson);
    }

    protected override void OnAfterFrame()
    {
        var player = Player;
        var radar = Radar;
        if (!player.Alive()) return;
        var view = View.Alive() ? View : player;
        var forward = view.Forward;
        var yaw = MathF.Atan2(forward.X, forward.Z);
        var cos = MathF.Cos(yaw);
        var sin = MathF.Sin(yaw);
        var half = radar.Alive() ? MathF.Min(radar.Size.X, radar.Size.Y) * 0.5f : 0f;
        var radius = MathF.Max(radarRadius, 0.01f);
        for (var i = 0; i < _parts.Count; i++)
        {
            var p = _parts[i];
            var target = p.Element.Alive() ? p.Element.Transform : null;
            if (!p.Shown || target is null || !target.SceneObject.ActiveInHierarchy)
            {
                if (p.Blip.Alive() && p.Blip.Alpha != 0f) p.Blip.Alpha = 0f;
                continue;
            }
            var to = target.Position - player.Position;
            var flat = new Vector2(to.X, to.Z);
            var distance = to.Length();
            if (p.Marker.Alive())
            {
                var near = distance <= markerRange;
                if (p.Marker.Enabled != near) p.Marker.Enabled = near;
                if (!near) HideMarker(p);
            }
            if (!p.Blip.Alive()) continue;
            if (half <= 0f)
            {
                if (p.Blip.Alpha != 0f) p.Blip.Alpha = 0f;
                continue;
            }
            // Into the view's frame: ahead is up on the radar, right is right. A target past the
            // radius waits on the rim, dimmed, so a mark never vanishes just outside the range.
            var right = flat.X * cos - flat.Y * sin;
            var ahead = flat.X * sin + flat.Y * cos;
            var offset = new Vector2(right, -ahead) * (half / radius);
            var beyond = offset.Length() > half;
            if (beyond) offset *= half / offset.Length();
            var rect = p.Blip.GetComponent<UiRect>();
            if (rect is not null) rect.Offset = offset;
            var alpha = beyond ? 0.45f : 1f;
            if (p.Blip.Alpha != alpha) p.Blip.Alpha = alpha;
        }
    }

    /// <summary>Where a target's blip sits on the radar, from its centre in reference pixels (y down).</summary>
    public static Vector2 BlipOffset(NavMarkerParts parts) => parts.Blip.GetComponent<UiRect>()?.Offset ?? Vector2.Zero;

    private static void HideMarker(NavMarkerParts p)
    {
        var m = p.Marker;
        if (m.Icon.Alive()) m.Icon.Alpha = 0f;
        if (m.Arrow.Alive()) m.Arrow.Alpha = 0f;
        if (m.DistanceText.Alive()) m.DistanceText.Alpha = 0f;
    }

    private NavMarkerParts? Find(NavElement element)
    {
        for (var i = 0; i < _parts.Count; i++)
            if (ReferenceEquals(_parts[i].Element, element)) return _parts[i];
        return null;
    }
}
