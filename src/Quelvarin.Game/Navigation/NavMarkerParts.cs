using Quelvarin.Engine.UI;
using Quelvarin.Game.Cameras;

namespace Quelvarin.Game.Navigation;

/// <summary>What the navigation HUD draws for one target: a radar blip and a screen marker.</summary>
public sealed class NavMarkerParts
{
    public NavMarkerParts(NavElement element, Image blip, ScreenMarker marker)
    {
        Element = element;
        Blip = blip;
        Marker = marker;
    }

    public NavElement Element { get; }
    public Image Blip { get; }
    public ScreenMarker Marker { get; }
    /// <summary>Whether the target is marked (its element enabled).</summary>
    public bool Shown { get; internal set; }
}
