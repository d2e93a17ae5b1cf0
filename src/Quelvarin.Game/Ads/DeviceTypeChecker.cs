using Quelvarin.Engine.Core;
using Quelvarin.Engine.UI;

namespace Quelvarin.Game.Ads;

/// <summary>Phone or tablet, from the screen's size and density; picks the banner sizes.</summary>
public static class DeviceTypeChecker
{
    /// <summary>Dots per inch assumed for a desktop screen that reports none.</summary>
    public const float DesktopDpi = 96f;

    public static DeviceKind GetDeviceType(int width, int height, float dpi)
    {
        if (width <= 0 || height <= 0) return DeviceKind.Phone;
        if (dpi <= 0f || float.IsNaN(dpi)) dpi = DesktopDpi;
        var w = width / dpi;
        var h = height / dpi;
        var diagonal = MathF.Sqrt(w * w + h * h);
        var ratio = Math.Max(width, height) / Math.Min(width, height);
        return ratio > 1 || diagonal <= 6.5f ? DeviceKind.Phone : DeviceKind.Tablet;
    }

    /// <summary>The running world's window, at the desktop density.</summary>
    public static DeviceKind GetDeviceType()
    {
        var size = World.Current?.GetSystem<UiSystem>()?.ScreenSize ?? UiSystem.DefaultScreenSize;
        return GetDeviceType((int)size.X, (int)size.Y, DesktopDpi);
    }
}
