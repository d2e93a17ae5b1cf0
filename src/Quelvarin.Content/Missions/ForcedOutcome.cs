using Quelvarin.Engine.Core;
using Quelvarin.Game.Core;

namespace Quelvarin.Content.Missions;

/// <summary>
/// A test hook for pictures of the end screens: when the environment variable
/// <see cref="VariableName"/> is "complete" or "failed", the mission it sits on ends that way as
/// soon as it starts; "checkpoint" fails a mission with checkpoints as soon as it records its first
/// (see <see cref="CheckpointStages"/>). Unset (always, in play) it does nothing.
/// </summary>
public sealed class ForcedOutcome : Component
{
    public const string VariableName = "QUELVARIN_FORCE_OUTCOME";
    public const string Checkpoint = "checkpoint";

    public Activity? Mission;

    /// <summary>The requested outcome, read once; null when none (or an unknown one) is set.</summary>
    public static string? Requested()
    {
        var value = Environment.GetEnvironmentVariable(VariableName);
        if (string.IsNullOrEmpty(value)) return null;
        if (value is "complete" or "failed" or Checkpoint) return value;
        Log.Warning($"{VariableName}=\"{value}\" is not \"complete\", \"failed\" or \"checkpoint\"; ignored");
        return null;
    }

    public void Apply(string outcome)
    {
        if (!Mission.Alive() || outcome == Checkpoint) return;
        Log.Info($"Forcing the mission to end: {outcome}");
        if (outcome == "complete") Mission.ActivityComplete();
        else Mission.ActivityFailed();
    }
}
