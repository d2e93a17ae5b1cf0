using Quelvarin.Engine.Core;
using Quelvarin.Engine.Rendering;
using Quelvarin.Engine.UI;
using Quelvarin.Game.Cameras;
using Quelvarin.Game.Core;
using static Quelvarin.Engine.UI.UiPlacement;

namespace Quelvarin.Content.Hud;

/// <summary>
/// Builds a HUD marker for an objective: a gold diamond over the target with its distance below,
/// and a chevron on the screen's edge toward it while it is out of view. It lives on the HUD's
/// marker layer, above the lesson panels, and fades and hides with the indicator group.
/// </summary>
public static class ObjectiveMarker
{
    /// <summary>Directions the edge chevron is drawn in.</summary>
    public const int ArrowSteps = 16;

    public static ScreenMarker Build(UIManager ui, string name, Transform? from, Color? color = null)
    {
        var tint = color ?? HudStyle.Gold;
        var parent = HudBuilder.MarkerParent(ui);
        var root = Ui.Rect(parent, name, Centered(96f, 96f)).SceneObject;
        var marker = root.AddComponent<ScreenMarker>();
        marker.From = from;
        marker.Icon = HudWidgets.Icon(root, "Icon", Centered(64f, 64f), HudTextures.MarkerDiamond(), tint);
        var arrows = new Texture?[ArrowSteps];
        for (var i = 0; i < arrows.Length; i++) arrows[i] = HudTextures.Chevron(i, ArrowSteps);
        marker.ArrowSprites = arrows;
        marker.Arrow = HudWidgets.Icon(root, "Arrow", Centered(60f, 60f), arrows[0]!, tint.WithAlpha(0f));
        marker.DistanceText = HudWidgets.Text(root, "Distance", Centered(200f, 40f, 0f, 58f), "", HudStyle.SmallSize, TextAlign.Center, HudStyle.TextMain);
        return marker;
    }
}
