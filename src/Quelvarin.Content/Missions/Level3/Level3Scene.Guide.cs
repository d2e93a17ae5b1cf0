using System.Numerics;
using Quelvarin.Content.Hud;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Rendering;
using Quelvarin.Engine.UI;
using Quelvarin.Game.Core;
using Quelvarin.Game.Guidance;

namespace Quelvarin.Content.Missions.Level3;

public static partial class Level3Scene
{
    public sealed record Guide(PathManager Paths, SceneObject Marker, Button Button, GuideKey Key, GuideRun Run);

    /// <summary>The guide line to the cage, its glowing marker with a trail, and the button and key that ask for it.</summary>
    public static Guide BuildGuide(Activity mission)
    {
        var marker = new SceneObject("GuideMarker", active: false);
        var glow = marker.AddComponent<MeshRenderer>();
        glow.Mesh = MeshBuilder.Sphere(0.25f, 12, 8, "GuideMarker");
        glow.Material = new Material(new Color(0.6f, 1f, 0.9f)) { Emission = new Color(0.4f, 0.9f, 0.8f), Unlit = true };
        var sparkle = new SceneObject("Trail", marker).AddComponent<TrailRenderer>();
        sparkle.Time = 1.2f;
        sparkle.StartWidth = 0.35f;
        sparkle.EndWidth = 0f;
        sparkle.Emitting = false;
        sparkle.Gradient = new ColorGradient([(0f, new Color(0.7f, 1f, 0.95f)), (1f, new Color(0.2f, 0.7f, 1f))], [(0f, 0.9f), (1f, 0f)]);

        var paths = new SceneObject("PathManager", mission.SceneObject).AddComponent<PathManager>();
        paths.pathOffset = 0.6f;
        paths.pathWidth = 0.45f;
        paths.pathTime = 4f;
        paths.pathAlpha = 0.85f;
        paths.followSpeed = 9f;
        // The marker runs under the key's own control (from the sand under the diver), not the manager's.
        paths.hasFollowTrail = false;
        paths.pathMaterial = new Material(new Color(0.55f, 1f, 0.9f)) { Unlit = true, Transparent = true, DoubleSided = true, Emission = new Color(0.2f, 0.5f, 0.45f) };
        paths.GradientColor = new ColorGradient([(0f, new Color(1f, 0.95f, 0.5f)), (1f, new Color(0.4f, 1f, 0.85f))], [(0f, 1f), (1f, 0.6f)]);

        // Under the HUD canvas, so pause and end screens dim it with the rest of the view.
        var canvas = Ui.Canvas("GuideCanvas", HudBuilder.SortOrder - 1);
        var button = HudWidgets.Button(canvas.SceneObject, "GuideBtn", UiPlacement.At(UiPlacement.TopLeft, 300f, 96f, 32f, 330f), "GUIDE  [G]", HudStyle.Teal, null, HudStyle.BodySize);
        var key = canvas.SceneObject.AddComponent<GuideKey>();
        key.Paths = paths;
        key.From = new SceneObject("GuideFrom", mission.SceneObject).Transform;
        key.Run = paths.SceneObject.AddComponent<GuideRun>();
        key.Run.Marker = marker;
        button.OnClick.AddListener(key.Press);
        return new Guide(paths, marker, button, key, key.Run);
    }
}
