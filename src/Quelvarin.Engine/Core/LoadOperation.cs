namespace Quelvarin.Engine.Core;

/// <summary>
/// A scene load in progress. Progress climbs across frames and stops at 0.9 with the scene
/// built but dormant until <see cref="AllowSceneActivation"/> is true.
/// </summary>
public sealed class LoadOperation
{
    internal LoadOperation(string sceneName, LoadMode mode)
    {
        SceneName = sceneName;
        Mode = mode;
    }

    public string SceneName { get; }
    public LoadMode Mode { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    /// <summary>True when the name was not registered; nothing was loaded or unloaded.</summary>
    public bool Failed { get; internal set; }
    public bool AllowSceneActivation { get; set; } = true;
    public Scene? Scene { get; internal set; }
    public EventList Completed { get; } = new();

    internal int Stage;
}
