using Quelvarin.Engine.Core;

namespace Quelvarin.Content.Missions;

/// <summary>Adds the mission's environment scene next to it once the mission scene is running.</summary>
public sealed class EnvironmentBootstrap : Component
{
    public string EnvironmentScene = "";

    protected override void OnFirstFrame()
    {
        if (EnvironmentScene.Length > 0 && World.Scenes.GetLoaded(EnvironmentScene) is null)
            World.Scenes.LoadAsync(EnvironmentScene, LoadMode.Additive);
    }
}
