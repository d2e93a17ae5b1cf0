using Quelvarin.Engine.Core;
using Quelvarin.Game.Core;

namespace Quelvarin.Game.Guidance;

/// <summary>
/// The mission's next goal: what the compass points at and where the guide path leads. The mission
/// answers it from its own state through <see cref="Resolve"/>; it is read once a frame, so a goal
/// that moves (a creature, an item being carried) is followed without the mission telling anyone.
/// </summary>
public sealed class MissionObjective : Component
{
    /// <summary>The next goal and a short name for it ("Ring 3", "Spare tank"); null when there is none (done, or a cutscene).</summary>
    public delegate Transform? NextGoal(out string label);

    public static MissionObjective? Instance => InstanceSlot.GetOrFind<MissionObjective>();

    public NextGoal? Resolve;

    /// <summary>The goal as of this frame's read, null when there is none.</summary>
    public Transform? Target { get; private set; }

    /// <summary>The goal's short name, empty when there is none.</summary>
    public string Label { get; private set; } = "";

    protected override void OnCreate() => InstanceSlot.Claim(this);

    protected override void OnFrame() => Refresh();

    /// <summary>Reads the goal now (readers that run before this component's frame may call it).</summary>
    public void Refresh()
    {
        var label = "";
        var target = Resolve?.Invoke(out label);
        if (!target.Alive() || !target!.SceneObject.ActiveInHierarchy) target = null;
        Target = target;
        Label = target is null ? "" : label;
    }
}
