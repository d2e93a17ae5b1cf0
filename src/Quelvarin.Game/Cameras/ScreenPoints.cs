using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Rendering;
using Quelvarin.Engine.UI;

namespace Quelvarin.Game.Cameras;

/// <summary>World points on the screen, and HUD elements placed over them.</summary>
public static class ScreenPoints
{
    /// <summary>The window's size as the UI lays out with it (the headless default without a window).</summary>
    public static Vector2 ScreenSize(World world) => world.GetSystem<UiSystem>()?.ScreenSize ?? UiSystem.DefaultScreenSize;

    /// <summary>Window pixel (origin top left) of a world point; false when it lies behind the camera.</summary>
    public static bool WorldToScreen(Camera cam, Vector3 world, out Vector2 pixel)
    {
        var size = ScreenSize(cam.World);
        var aspect = size.Y > 0f ? size.X / size.Y : 1f;
        var viewProjection = cam.ViewMatrix * cam.ProjectionMatrix(aspect);
        return CameraMath.WorldToScreen(world, viewProjection, size.X, size.Y, out pixel);
    }

    /// <summary>
    /// Moves a HUD element so that its pivot sits on a window pixel, keeping its anchors: the offset
    /// is measured from the anchored point of its parent's box in the parent's reference pixels.
    /// </summary>
    public static void PlaceAt(Component element, Vector2 pixel)
    {
        var box = element.GetComponent<UiRect>();
        if (box is null) return;
        var parent = element.Transform.Parent;
        var parentBox = parent is null ? null : parent.SceneObject.GetComponent<UiRect>();
        Rect area;
        Vector2 scale;
        if (parentBox is not null && parentBox.LayoutFrame >= 0)
        {
            area = parentBox.ScreenRect;
            scale = parentBox.ScreenScale;
        }
        else
        {
            var size = ScreenSize(element.World);
            area = new Rect(0f, 0f, size.X, size.Y);
            var canvas = box.Canvas;
            var s = canvas is null ? 1f : canvas.ScaleFactor;
            scale = new Vector2(s, s);
        }
        var anchorMin = box.AnchorMin;
        var anchorMax = box.AnchorMax;
        var anchored = new Vector2(
            area.X + area.Width * (anchorMin.X + anchorMax.X) * 0.5f,
            area.Y + area.Height * (anchorMin.Y + anchorMax.Y) * 0.5f);
        var sx = scale.X != 0f ? scale.X : 1f;
        var sy = scale.Y != 0f ? scale.Y : 1f;
        box.Offset = new Vector2((pixel.X - anchored.X) / sx, (pixel.Y - anchored.Y) / sy);
    }
}
