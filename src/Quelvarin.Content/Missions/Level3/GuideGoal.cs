using Quelvarin.Engine.Core;
using Quelvarin.Game.Guidance;

namespace Quelvarin.Content.Missions.Level3;

/// <summary>The guide line's end: kept on the mission's next goal, so G always draws the way to what comes next.</summary>
public sealed class GuideGoal : Component
{
    public MissionObjective? Objective;

    protected override void OnFrame()
    {
        var goal = Objective.Alive() ? Objective!.Target : null;
        if (goal is not null) Transform.Position = goal.Position;
    }
}
