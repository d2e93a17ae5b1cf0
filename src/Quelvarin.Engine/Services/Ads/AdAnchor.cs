namespace Quelvarin.Engine.Services.Ads;

/// <summary>Where a banner or medium rectangle sits on the screen.</summary>
public enum AdAnchor
{
    Top,
    TopCenter,
    BottomLeft,
    CenterLeft,
}
