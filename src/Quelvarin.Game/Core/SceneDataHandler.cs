using Quelvarin.Engine.Core;

namespace Quelvarin.Game.Core;

/// <summary>
/// The persistent scene table, indexed directly by the level index ("Activity"). The first copy
/// survives scene loads; later copies remove themselves.
/// </summary>
public sealed class SceneDataHandler : Component
{
    public SceneData[] scenesData = [];

    public static SceneDataHandler? Instance => InstanceSlot.GetOrFind<SceneDataHandler>();

    protected override void OnCreate() => Initialized();

    public void Initialized()
    {
        if (!InstanceSlot.ClaimPersistent(this)) return;
    }

    /// <summary>The scene of level <paramref name="index"/>, or null (logged) when the table has no such row.</summary>
    public string? GetSceneName(int index)
    {
        if (index >= 0 && index < scenesData.Length && scenesData[index] is { } row && row.SceneName.Length > 0)
            return row.SceneName;
        Log.Error($"SceneDataHandler: no scene for level {index} (the table has {scenesData.Length} rows)");
        return null;
    }
}
