using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;
using Quelvarin.Engine.UI;
using Quelvarin.Game.Core;

namespace Quelvarin.Game.Tests.FrontEnd;

/// <summary>Marks a scene built by the fixture's stand-in builders.</summary>
public sealed class SceneMark : Component
{
}

/// <summary>
/// A headless world with stand-in scenes named like the game's ("MainMenu", "LevelSelection",
/// "Level1".."Level3"; "Level4" and later are left unbuilt) and a ten-row scene table.
/// </summary>
public static class FrontEndFixture
{
    public static readonly string[] Built = ["MainMenu", "LevelSelection", "Level1", "Level2", "Level3"];

    public static Harness New(Action<World>? setup = null) => new(w =>
    {
        foreach (var name in Built)
        {
            var n = name;
            w.Scenes.Register(n, _ => new SceneObject(n + "Root").AddComponent<SceneMark>());
        }
        setup?.Invoke(w);
    });

    public static SceneDataHandler Table()
    {
        var table = new SceneObject("SceneDataHandler").AddComponent<SceneDataHandler>();
        var rows = new SceneData[10];
        for (var i = 0; i < rows.Length; i++) rows[i] = new SceneData { Index = i, SceneName = "Level" + (i + 1) };
        table.scenesData = rows;
        return table;
    }

    public static string? ActiveScene(Harness h) => h.World.Scenes.ActiveScene?.Name;

    public static (SceneObject Loading, Slider Slider, Text Text, SceneObject Fake) LoadingParts()
    {
        var loading = new SceneObject("Loading", active: false);
        var canvas = loading.AddComponent<Canvas>();
        var slider = Ui.Slider(loading, "Slider", UiPlacement.Fill(), 0f, 1f, 0f, Engine.Rendering.Color.White, Engine.Rendering.Color.White);
        var text = Ui.Text(loading, "Text", UiPlacement.Fill(), "");
        var fake = new SceneObject("Fake", active: false);
        _ = canvas;
        return (loading, slider, text, fake);
    }
}
