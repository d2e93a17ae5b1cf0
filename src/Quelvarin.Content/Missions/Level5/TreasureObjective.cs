using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Game.Core;
using Quelvarin.Game.Exploration;

namespace Quelvarin.Content.Missions.Level5;

/// <summary>
/// The treasure hunt's next goal: the hook at the boat while the diver has none, the nearest chest
/// still on the reef while the diver carries it, the winch while a hooked chest waits to be hauled.
/// </summary>
public static class TreasureObjective
{
    public const string HookLabel = "Hook";
    public const string WinchLabel = "Winch";

    /// <summary>Index of the chest nearest <paramref name="from"/> still on the reef, or -1 when none is left.</summary>
    public static int Nearest(GetTreasure hunt, Vector3 from)
    {
        var chests = hunt.chests;
        var best = -1;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < chests.Count; i++)
        {
            if (!chests[i].Alive() || hunt.IsDelivered(chests[i])) continue;
            var d = Vector3.DistanceSquared(chests[i].Transform.Position, from);
            if (d >= bestDistance) continue;
            bestDistance = d;
            best = i;
        }
        return best;
    }

    public static void Build(Activity mission, Level5Scene.Dive dive)
    {
        var chests = dive.Chests;
        var labels = new string[chests.Length];
        for (var i = 0; i < labels.Length; i++) labels[i] = $"Chest {i + 1}";
        var hunt = dive.Hunt;
        var diver = dive.Diver.Diver.Transform;
        var hook = dive.Boat.HangingHook.Transform;
        var winch = dive.Boat.EndPoint;
        MissionSetup.Objective(mission, (out string label) =>
        {
            label = "";
            if (hunt.chestsPicked >= chests.Length) return null;
            if (hunt.hookAttached)
            {
                label = WinchLabel;
                return winch;
            }
            if (!hunt.hookGrabbed)
            {
                label = HookLabel;
                return hook;
            }
            var best = Nearest(hunt, diver.Position);
            if (best < 0) return null;
            label = labels[best];
            return chests[best].Transform;
        });
    }
}
