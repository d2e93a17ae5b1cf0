using Quelvarin.Content.Hud;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.UI;
using Quelvarin.Game.Core;
using Quelvarin.Game.Guidance;

namespace Quelvarin.Content.Missions.Level3;

public static partial class Level3Scene
{
    public sealed record Guide(PathManager Paths, SceneObject Marker, Button Button, GuideKey Key);

    /// <summary>
    /// The HUD's guide, which every mission has: on this reef it runs along the sea floor over the
    /// navigation mesh the mission bakes, to the mission's goal (the research cage).
    /// </summary>
    public static Guide BuildGuide(UIManager ui)
    {
        var key = ui.SceneObject.GetComponent<GuideKey>() ?? throw new InvalidOperationException("The HUD has no guide key");
        var paths = key.Paths!;
        var button = ui.SceneObject.Transform.Find("GuideBtn")?.SceneObject.GetComponent<Button>()
            ?? throw new InvalidOperationException("The HUD has no guide button");
        return new Guide(paths, paths.followObject!, button, key);
    }
}
