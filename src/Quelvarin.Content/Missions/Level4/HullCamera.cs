using System.Numerics;
using Quelvarin.Engine.CameraRig;
using Quelvarin.Engine.Core;

namespace Quelvarin.Content.Missions.Level4;

/// <summary>
/// Draws the orbit camera in close while the diver is inside the hull: the open-water orbit sits
/// almost 5 m behind him, which in a 7 m wide corridor or the cabin puts the camera through the
/// plating whenever he turns. It also holds the camera under the ribs there: they are not solid, so
/// nothing else kept a diver swimming high, looking down, from putting the camera inside one.
/// </summary>
public sealed class HullCamera : Component
{
    public FreeLookCamera? Orbit;
    public Transform? Diver;
    /// <summary>Blend per second between the open-water and the close rings.</summary>
    public float Rate = 2.5f;

    /// <summary>How far under the ribs' lower edge, or the hatch's top in the doorway, the camera stays (more than its near plane).</summary>
    public const float CeilingMargin = 0.35f;
    /// <summary>Metres per second the camera's ceiling moves between the doorway's and the corridor's.</summary>
    public const float CeilingRate = 1.5f;

    private OrbitRing _top, _middle, _bottom;
    private Vector3 _lookAt;
    private float _maxHeight;
    private float _ceiling = float.NaN;
    private float _in;

    /// <summary>The highest the camera goes inside the hull, under the ribs.</summary>
    public static float Ceiling => WreckSite.Origin.Y + WreckSite.RibBottom - CeilingMargin;

    /// <summary>The highest it goes in the doorway, under the open hatch leaf.</summary>
    public static float DoorCeiling => WreckSite.Origin.Y + WreckSite.DoorHeight - CeilingMargin;

    /// <summary>
    /// Inside, the view aims at his head rather than the open water's point a metre over it: from the
    /// close rings that point put him at the bottom edge of the frame, the tank's top all there was of
    /// him, and looking up took him out of it altogether.
    /// </summary>
    public const float CloseAimHeight = 0.45f;

    public static readonly OrbitRing CloseTop = new(CloseAimHeight + 1.3f, 1.4f);
    public static readonly OrbitRing CloseMiddle = new(CloseAimHeight + 0.5f, 2.3f);
    public static readonly OrbitRing CloseBottom = new(CloseAimHeight - 0.5f, 1.6f);

    /// <summary>0 in open water, 1 fully drawn in.</summary>
    public float Closeness => _in;

    protected override void OnFirstFrame()
    {
        if (!Orbit.Alive()) return;
        _top = Orbit!.TopRing;
        _middle = Orbit.MiddleRing;
        _bottom = Orbit.BottomRing;
        _maxHeight = Orbit.MaxHeight;
        _lookAt = Orbit.LookAtOffset;
    }

    protected override void OnFrame()
    {
        if (!Orbit.Alive() || !Diver.Alive()) return;
        var at = Diver!.Position;
        var inside = Level4Scene.InsideHull(at);
        var door = !inside && WreckSite.InDoorway(at);
        var wanted = inside ? Ceiling : DoorCeiling;
        _ceiling = float.IsNaN(_ceiling) ? wanted : MathUtil.MoveTowards(_ceiling, wanted, CeilingRate * GameTime.DeltaTime);
        var target = inside || door ? 1f : 0f;
        if (_in == target && (_in == 0f || Orbit!.MaxHeight == _ceiling)) return;
        _in = MathUtil.MoveTowards(_in, target, Rate * GameTime.DeltaTime);
        var k = MathUtil.SmoothStep(_in);
        Orbit!.TopRing = Lerp(_top, CloseTop, k);
        Orbit.MiddleRing = Lerp(_middle, CloseMiddle, k);
        Orbit.BottomRing = Lerp(_bottom, CloseBottom, k);
        Orbit.LookAtOffset = new Vector3(_lookAt.X, _lookAt.Y + (CloseAimHeight - _lookAt.Y) * k, _lookAt.Z);
        var open = MathF.Min(_maxHeight, 1e4f);
        Orbit.MaxHeight = _in >= 1f ? _ceiling : _in <= 0f ? _maxHeight : open + (MathF.Min(open, _ceiling) - open) * k;
    }

    private static OrbitRing Lerp(OrbitRing a, OrbitRing b, float t) =>
        new(a.Height + (b.Height - a.Height) * t, a.Radius + (b.Radius - a.Radius) * t);
}
