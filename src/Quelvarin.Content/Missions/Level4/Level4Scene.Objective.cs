using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Game.Guidance;

namespace Quelvarin.Content.Missions.Level4;

public static partial class Level4Scene
{
    public const string HatchLabel = "Hatch";
    public const string CabinLabel = "Captain's cabin";
    public const string OctopusLabel = "Octopus";
    public const string LogbookLabel = "Logbook";
    public const string WayOutLabel = "Way out";
    public const string AscentLabel = "Ascent line";

    /// <summary>
    /// The buoys still up in the field's order, then the hatch, the cabin (the octopus while it clings),
    /// the logbook, the hatch again from inside, and the ascent line; nothing once the dive is done.
    /// </summary>
    public static MissionObjective BuildObjective(Dive dive)
    {
        var buoys = dive.Buoys.Buoys;
        var labels = new string[buoys.Length];
        for (var i = 0; i < labels.Length; i++) labels[i] = $"Buoy {i + 1}";
        var wreck = dive.Wreck;
        var diver = dive.Diver.Diver.Transform;
        return MissionSetup.Objective(dive.Mission, (out string label) =>
        {
            var buoy = NextBuoy(buoys);
            if (buoy >= 0)
            {
                label = labels[buoy];
                return buoys[buoy].Transform;
            }
            var inside = InsideHull(diver.Position);
            if (wreck.Logbook.ActiveSelf)
            {
                if (wreck.Octopus.Alive() && wreck.Octopus.octopusOnHead)
                {
                    label = OctopusLabel;
                    return wreck.Octopus.Transform;
                }
                if (!inside)
                {
                    label = HatchLabel;
                    return wreck.HatchMark.Transform;
                }
                if (!wreck.CabinGate.Reached)
                {
                    label = CabinLabel;
                    return wreck.CabinGate.Transform;
                }
                label = LogbookLabel;
                return wreck.Logbook.Transform;
            }
            if (inside)
            {
                label = WayOutLabel;
                return wreck.HatchMark.Transform;
            }
            label = AscentLabel;
            return wreck.AscentGate.Reached ? null : wreck.AscentGate.Transform;
        });
    }

    /// <summary>The first buoy in the field's order still standing and not already on a homing spear's way; -1 when none.</summary>
    public static int NextBuoy(TargetBuoy[] buoys)
    {
        for (var i = 0; i < buoys.Length; i++)
        {
            var b = buoys[i];
            if (b.Alive() && !b.Down && !b.AwaitingHomingSpear) return i;
        }
        return -1;
    }

    /// <summary>Within the hull's walls, between the stern opening and the bow.</summary>
    public static bool InsideHull(Vector3 at)
    {
        var local = at - WreckSite.Origin;
        return MathF.Abs(local.X) < WreckSite.Width * 0.5f && local.Y > -1f && local.Y < WreckSite.Height
            && local.Z > -WreckSite.Length * 0.5f && local.Z < WreckSite.Length * 0.5f;
    }
}
