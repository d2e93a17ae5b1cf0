using Quelvarin.Engine.Core;
using Quelvarin.Game.Core;
using Quelvarin.Game.Guidance;

namespace Quelvarin.Content.Missions.Level3;

public static partial class Level3Scene
{
    public const string CageLabel = "Research cage";

    /// <summary>The next lost camera, in the order the reef lays them out, then the cage; nothing once the dive is done.</summary>
    public static MissionObjective BuildObjective(Activity mission, Reef reef)
    {
        var cameras = reef.Cameras;
        var labels = new string[cameras.Length];
        for (var i = 0; i < labels.Length; i++) labels[i] = $"Camera {i + 1}";
        var cage = reef.CageInside.Transform;
        var done = reef.Tasks;
        return MissionSetup.Objective(mission, (out string label) =>
        {
            for (var i = 0; i < cameras.Length; i++)
            {
                if (!cameras[i].Alive() || !cameras[i].ActiveInHierarchy) continue;
                label = labels[i];
                return cameras[i].Transform;
            }
            label = CageLabel;
            return done.count >= done.TotalCount ? null : cage;
        });
    }
}
