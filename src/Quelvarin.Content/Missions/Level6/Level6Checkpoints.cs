using Quelvarin.Game.Core;

namespace Quelvarin.Content.Missions.Level6;

/// <summary>The cave's checkpoints: the idol on its plinth, the tablet read, the way in open.</summary>
public static class Level6Checkpoints
{
    public static readonly string[] Labels = ["the idol stands on its plinth", "the tablet is read", "the way into the cave is open"];

    public static MissionCheckpoint Wire(Level6Scene.Dive dive)
    {
        var checkpoint = CheckpointStages.Add(dive.Mission, () => Stage(dive), Labels);
        // Out of air while turning the tablet: the close-up goes on, so the controls stay with it.
        checkpoint.OnRestore.AddListener(_ =>
        {
            if (dive.Inspect.Mechanics.ButtonPanels is { ActiveSelf: true }) UIManager.Instance?.Focus(true);
        });
        return checkpoint;
    }

    public static int Stage(Level6Scene.Dive dive)
    {
        if (!dive.ArtifactPlaced) return 0;
        // The levers are offered once the tablet's close-up has ended.
        if (dive.LeverVolumes.Length == 0 || !dive.LeverVolumes[0].SceneObject.ActiveInHierarchy) return 1;
        return dive.Mouth.IsOpen ? 3 : 2;
    }
}
