using Quelvarin.Engine.Core;

namespace Quelvarin.Content.FrontEnd;

/// <summary>Registers the front end's scenes: splash, main menu and mission selection.</summary>
public static class FrontEndScenes
{
    public static void Register(World world)
    {
        world.Scenes.Register(SplashScene.Name, SplashScene.Build);
        world.Scenes.Register(MainMenuScene.Name, MainMenuScene.Build);
        world.Scenes.Register(LevelSelectionScene.Name, LevelSelectionScene.Build);
    }
}
