using System.Numerics;
using Quelvarin.Content.Exploration;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Rendering;
using Quelvarin.Game.Core;
using Quelvarin.Content.Missions.Level7;

namespace Quelvarin.Content.Missions.Level8;

// The last stage: once he has his tank and his kit, the rescuer levers the beam off him and leads
// him across the reef to the anchor line; the mission's goal follows every stage.
public static partial class Level8Scene
{
    public const string TankLabel = "Spare tank";
    public const string KitLabel = "Medicine kit";
    public const string TrappedLabel = "Trapped diver";
    public const string BehindLabel = "Rescued diver";
    public const string AnchorLabel = "Anchor line";

    private const string TankHint = "Pulse the sonar (F) to mark the spare tank in the dark, swim to it and press E";
    private const string KitHint = "Pulse the sonar (F) again: it marks the medicine kit. Bring it to him the same way";
    private const string EscortHint = "He follows you now: lead him to the anchor line he has marked for you, and wait for him if he falls behind";

    /// <summary>The goal at each stage: the tank, him, the kit, him, then the anchor line (or him, when he has fallen behind).</summary>
    private static void BuildObjective(Activity mission, Dive dive)
    {
        var trapped = dive.Trapped.Transform;
        MissionSetup.Objective(mission, (out string label) =>
        {
            var rescued = dive.Escort;
            if (rescued.Arrived)
            {
                label = "";
                return null;
            }
            if (rescued.Following)
            {
                label = rescued.Behind ? BehindLabel : AnchorLabel;
                return rescued.Behind ? trapped : dive.Anchor;
            }
            var item = !dive.Tank.Delivered ? dive.Tank : dive.MedKit;
            if (dive.Holder.ableObject == item.Carried)
            {
                label = TrappedLabel;
                return trapped;
            }
            label = item == dive.Tank ? TankLabel : KitLabel;
            return item.Carried.Alive() ? item.Carried.Transform : null;
        });
    }

    /// <summary>A weighted line up to the boat, a lamp blinking at its foot; the sonar marks it.</summary>
    private static SceneObject BuildAnchorLine(SceneObject site)
    {
        var foot = new SceneObject("AnchorLine", site);
        foot.Transform.Position = AnchorSpot;
        var height = -AnchorSpot.Y;
        var rope = new SceneObject("Rope", foot);
        rope.Transform.LocalPosition = new Vector3(0f, height * 0.5f, 0f);
        Part(rope, new Material(new Color(0.85f, 0.8f, 0.6f)) { Emission = new Color(0.25f, 0.22f, 0.12f) }, Vector3.Zero,
            MeshBuilder.Cylinder(0.05f, height, 8, name: "AnchorRope"));
        Part(foot, new Material(new Color(0.3f, 0.3f, 0.32f)), new Vector3(0f, 0.3f, 0f), MeshBuilder.Box(new Vector3(0.8f, 0.6f, 0.8f), "AnchorWeight"));
        var lamp = new SceneObject("Lamp", foot);
        lamp.Transform.LocalPosition = new Vector3(0f, 2.5f, 0f);
        Part(lamp, new Material(new Color(0.6f, 1f, 0.8f)) { Unlit = true, Emission = new Color(0.5f, 1f, 0.7f) }, Vector3.Zero, MeshBuilder.Sphere(0.18f, 10, 6, "AnchorLamp"));
        Light.AddPoint(lamp, new Color(0.6f, 1f, 0.8f), 9f, 1.2f);
        Findable.Make(lamp, 2f, "Anchor Line");
        return foot;
    }

    private static RescuedDiver BuildEscort(Activity mission, Transform leader, SceneObject trapped, SceneObject anchor)
    {
        var rescued = trapped.AddComponent<RescuedDiver>();
        rescued.Leader = leader;
        rescued.Anchor = anchor.Transform.Position;
        rescued.OnFellBehind.AddListener(() => UIManager.Instance?.ShowAlertText("He has fallen behind: go back for him"));
        rescued.OnArrived.AddListener(() =>
        {
            UIManager.Instance?.ShowAlertText("You both reach the line. He is safe: well done!");
            mission.ActivityComplete(2f);
        });
        return rescued;
    }

    /// <summary>The kit is in: the beam comes off him and he swims after his rescuer.</summary>
    private static void FreeHim(SceneObject trapped, RescuedDiver rescued, StageHints hints, SceneObject anchor)
    {
        // He knows where the line is: it is marked at once, though it lies beyond the sonar's reach.
        var marker = anchor.GetComponentInChildren<Game.Navigation.NavElement>(includeInactive: true);
        if (marker is not null) marker.Enabled = true;
        var children = trapped.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var beam = children[i];
            if (beam.SceneObject.Name != "Beam") continue;
            // Levered off, it lies on the floor beside the wreck.
            beam.SetParent(trapped.Transform.Parent, true);
            beam.SetPositionAndRotation(OnFloor(WreckSpot.X + 2.6f, WreckSpot.Z + 0.4f, 0.2f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.3f));
            break;
        }
        rescued.Free();
        UIManager.Instance?.ShowAlertText("The beam is off him and he can swim. Lead him to the anchor line");
        hints.AfterTheAlert(EscortHint);
    }
}
