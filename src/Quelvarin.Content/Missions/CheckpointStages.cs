using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Game.Core;
using Quelvarin.Game.Diver;

namespace Quelvarin.Content.Missions;

/// <summary>
/// Records a mission's checkpoint as the diver reaches each new stage, read from the mission's own
/// state every frame (so the mission's files need no hooks). A stage reached while the diver is
/// dying, or over an end screen, is not a checkpoint.
/// </summary>
public sealed class CheckpointStages : Component
{
    public MissionCheckpoint? Checkpoint;

    /// <summary>How many stages are done now.</summary>
    public Func<int>? Stage;

    /// <summary>The name of each stage, from the first.</summary>
    public string[] Labels = [];

    /// <summary>Where a stage puts the diver back; without one, where the diver was when it was reached.</summary>
    public Func<int, Vector3?>? Spot;

    /// <summary>The test hook's request: fail the mission the moment its first checkpoint is recorded.</summary>
    public bool FailAtFirst;

    protected override void OnFrame()
    {
        var checkpoint = Checkpoint;
        if (checkpoint is null || Stage is null || Labels.Length == 0) return;
        var now = Stage();
        if (now <= checkpoint.Stage) return;
        var player = GameManager.Instance?.Player;
        if (!player.Alive()) return;
        var diver = player.SceneObject;
        if (diver.GetComponent<Health>() is { DeathStarted: true } || diver.GetComponent<PlayerHealth>() is { IsDead: true }) return;
        var ui = UIManager.Instance;
        if (ui.Alive() && (Shown(ui.MissionFailedPanel) || Shown(ui.MissionCompletePanel))) return;
        var at = Spot?.Invoke(now) ?? diver.Transform.Position;
        if (!checkpoint.Record(now, Labels[Math.Min(now, Labels.Length) - 1], at, diver.Transform.Rotation) || !FailAtFirst) return;
        FailAtFirst = false;
        Log.Info("Forcing the mission to end: failed at its first checkpoint");
        checkpoint.Mission.OrNull()?.ActivityFailed();
    }

    private static bool Shown(SceneObject? o) => o.Alive() && o.ActiveInHierarchy;

    /// <summary>Gives <paramref name="mission"/> a checkpoint fed by <paramref name="stage"/>.</summary>
    public static MissionCheckpoint Add(Activity mission, Func<int> stage, string[] labels, Func<int, Vector3?>? spot = null)
    {
        var checkpoint = mission.SceneObject.AddComponent<MissionCheckpoint>();
        checkpoint.Mission = mission;
        var watch = new SceneObject("CheckpointStages", mission.SceneObject).AddComponent<CheckpointStages>();
        watch.Checkpoint = checkpoint;
        watch.Stage = stage;
        watch.Labels = labels;
        watch.Spot = spot;
        watch.FailAtFirst = ForcedOutcome.Requested() == ForcedOutcome.Checkpoint;
        return checkpoint;
    }
}
