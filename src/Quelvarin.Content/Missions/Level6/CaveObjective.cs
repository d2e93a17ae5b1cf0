using Quelvarin.Engine.Core;
using Quelvarin.Game.Core;

namespace Quelvarin.Content.Missions.Level6;

/// <summary>
/// The cave's next goal, stage by stage: the idol, the plinth while it is carried, the tablet, each
/// lever still up, then the cave itself. None while the tablet is held in its close-up.
/// </summary>
public static class CaveObjective
{
    public const string IdolLabel = "Bronze idol";
    public const string PlinthLabel = "Plinth";
    public const string TabletLabel = "Tablet";
    public const string CaveLabel = "Cave";

    public static readonly string[] LeverLabels = ["Lever 1", "Lever 2", "Lever 3"];

    public static void Build(Activity mission, Level6Scene.Dive dive)
    {
        var levers = dive.Levers;
        MissionSetup.Objective(mission, (out string label) =>
        {
            label = "";
            if (dive.Gate.Reached) return null;
            if (!dive.ArtifactPlaced)
            {
                if (dive.Holder.ableObject.Alive())
                {
                    label = PlinthLabel;
                    return dive.Socket.Transform;
                }
                label = IdolLabel;
                return dive.Artifact.Alive() ? dive.Artifact.Transform : null;
            }
            if (PilotInput.Shown(dive.Inspect.Mechanics.ButtonPanels)) return null;
            if (!dive.Reading.Read)
            {
                label = TabletLabel;
                return dive.TabletVolume.Transform;
            }
            for (var i = 0; i < levers.Length; i++)
            {
                if (levers[i].leverStatus != 0) continue;
                label = LeverLabels[Math.Min(i, LeverLabels.Length - 1)];
                return levers[i].Transform;
            }
            label = CaveLabel;
            return dive.Gate.Transform;
        });
    }
}
