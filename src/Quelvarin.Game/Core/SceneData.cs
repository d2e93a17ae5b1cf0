namespace Quelvarin.Game.Core;

/// <summary>One row of the scene table: a level index (informational) and the scene to load.</summary>
public sealed class SceneData
{
    public int Index;
    public string SceneName = "";
}
