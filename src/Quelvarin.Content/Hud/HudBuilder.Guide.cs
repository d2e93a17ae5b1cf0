using Quelvarin.Engine.Core;
using Quelvarin.Engine.Rendering;
using Quelvarin.Engine.UI;
using Quelvarin.Game.Core;
using Quelvarin.Game.Guidance;
using static Quelvarin.Engine.UI.UiPlacement;

namespace Quelvarin.Content.Hud;

public static partial class HudBuilder
{
    /// <summary>The guide every mission has: its path manager, the glowing marker that runs the way, the GUIDE button and the key.</summary>
    public sealed record GuideHud(PathManager Paths, SceneObject Marker, Button Button, GuideKey Key);

    /// <summary>Builds the guide on the HUD's root, its button among the on-screen controls above the stick.</summary>
    public static GuideHud BuildGuide(UIManager ui)
    {
        var root = ui.SceneObject;
        var marker = new SceneObject("GuideMarker", active: false);
        var glow = marker.AddComponent<MeshRenderer>();
        glow.Mesh = MeshBuilder.Sphere(0.35f, 12, 8, "GuideMarker");
        // Over-bright, so the fog between the view and the floor dims it less than the scene around it.
        glow.Material = new Material(new Color(0.7f, 1f, 0.95f)) { Emission = new Color(0.9f, 1.6f, 1.4f), Unlit = true };
        var sparkle = new SceneObject("Trail", marker).AddComponent<TrailRenderer>();
        sparkle.Time = 1.2f;
        sparkle.StartWidth = 0.5f;
        sparkle.EndWidth = 0f;
        sparkle.Emitting = false;
        sparkle.Gradient = new ColorGradient([(0f, new Color(0.7f, 1f, 0.95f)), (1f, new Color(0.2f, 0.7f, 1f))], [(0f, 0.9f), (1f, 0f)]);

        var paths = new SceneObject("PathManager", root).AddComponent<PathManager>();
        // Raised well clear of the sand's bumps and wide enough to read from mid-water, 10 m up.
        paths.pathOffset = 1f;
        paths.pathWidth = 0.6f;
        paths.openWaterWidth = 0.3f;
        paths.pathTime = 4f;
        paths.pathAlpha = 0.9f;
        paths.followSpeed = 9f;
        paths.hasFollowTrail = true;
        paths.followObject = marker;
        paths.pathMaterial = new Material(new Color(0.55f, 1f, 0.9f)) { Unlit = true, Transparent = true, DoubleSided = true, Emission = new Color(0.5f, 1.1f, 0.95f) };
        paths.GradientColor = new ColorGradient([(0f, new Color(1f, 0.95f, 0.5f)), (1f, new Color(0.4f, 1f, 0.85f))], [(0f, 1f), (1f, 0.75f)]);
        // The first leg down from the diver is gold, the route's start colour, and turns to the floor line's where it joins it.
        paths.leadMaterial = new Material(Color.White) { Unlit = true, Transparent = true, DoubleSided = true, Emission = new Color(0.25f, 0.2f, 0.05f) };
        paths.LeadColor = new ColorGradient([(0f, new Color(1f, 0.85f, 0.3f)), (0.8f, new Color(1f, 0.9f, 0.45f)), (1f, new Color(0.55f, 1f, 0.85f))], [(0f, 0.85f), (1f, 1f)]);

        // Left, over the stick: under the sonar's radar where a mission has one, and under the first dive's lessons.
        var controls = ui.ControlsGroup.Alive() ? ui.ControlsGroup.SceneObject : root;
        var button = HudWidgets.Button(controls, "GuideBtn", At(BottomLeft, 240f, 60f, 40f, -400f), GuideKey.LabelFor(GuideKey.Key), HudStyle.Teal, null, HudStyle.SmallSize);
        var key = root.AddComponent<GuideKey>();
        key.Paths = paths;
        key.UI = ui;
        key.ButtonLabel = button.SceneObject.GetComponentInChildren<Text>();
        button.OnClick.AddListener(key.Press);
        return new GuideHud(paths, marker, button, key);
    }
}
