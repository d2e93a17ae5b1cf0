/*
 * Numbers one label per ship part, so a total of 5 runs from "1 of 5 ship parts found" to "5 of 5
 * ship parts found", and passes a delegate that reads the dive counter afresh at each call.
 */
using Quelvarin.Content.Exploration;
using Quelvarin.Game.Core;

namespace Quelvarin.Content.Missions.Level9;

/// <summary>The sunken ship's checkpoints: each part found and photographed.</summary>
public static class Level9Checkpoints
{
    public static MissionCheckpoint Wire(SurveyMission.Dive dive, int total)
    {
        var labels = new string[total];
        for (var i = 0; i < total; i++) labels[i] = $"{i + 1} of {total} ship parts found";
        var counter = dive.Counter;
        return CheckpointStages.Add(dive.Mission, () => counter.partsFoundCount, labels);
    }
}
