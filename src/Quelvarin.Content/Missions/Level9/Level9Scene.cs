using System.Numerics;
using Quelvarin.Content.Environments;
using Quelvarin.Content.Exploration;
using Quelvarin.Content.Hud;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Physics;
using Quelvarin.Engine.Rendering;
using Quelvarin.Game.Core;
using Quelvarin.Game.Exploration;
using Quelvarin.Game.Guidance;

namespace Quelvarin.Content.Missions.Level9;

/// <summary>
/// The ninth mission, the sunken ship: find its five parts scattered round the broken hull with the
/// sonar, look at each in its close-up, and photograph each; the last part completes the mission.
/// </summary>
public static class Level9Scene
{
    public const string Name = "Level9";
    public const string MissionName = "The Sunken Ship";
    public const int LevelIndex = 8;
    public const float OxygenSeconds = 450f;
    public const int SonarRadius = 24;
    /// <summary>Reach of a part's examine volume.</summary>
    public const float ExamineRadius = 5f;

    public static readonly Vector3 DiverStart = new(-30f, -12f, -40f);
    /// <summary>Where the hull's keel lies (it is drawn a few metres off this point), on open sand short of the reef.</summary>
    public static readonly Vector3 Hull = new(-10f, 0f, -14f);

    public sealed record Wreck(SurveyMission.Dive Dive, SeaLife.Creature[] Parts, ExploreItems[] Volumes);

    /// <summary>The last wreck built in the running world (not a static: tests build missions side by side), for tests and tools.</summary>
    public static Wreck? Last => World.Current?.GetService<Wreck>();

    // In the order the goal walks them: past the hull on the sand, out east, back along the reef's edge and down to the hull again.
    private static readonly (string Name, string Title, string Line, float X, float Z)[] Layout =
    [
        ("Bell", "The Ship's Bell", "Bronze, green with age: it rang the watches.", -18f, -22f),
        ("Anchor", "The Anchor", "Its chain broke when the storm drove her onto the reef.", 14f, -20f),
        ("Figurehead", "The Figurehead", "She watched the sea from the bow for forty years.", 34f, 8f),
        ("Wheel", "The Ship's Wheel", "Oak and brass; the helmsman's hands wore the spokes smooth.", -6f, 6f),
        ("Cannon", "A Cannon", "One of six; the others lie deeper, under the sand.", -30f, -10f),
    ];

    /// <summary>The goal's names, two a part: to examine it, then to photograph it.</summary>
    public static readonly string[] ExamineLabels = Labels("Examine the ");
    public static readonly string[] PhotoLabels = Labels("Photograph the ");

    private static string[] Labels(string verb)
    {
        var labels = new string[Layout.Length];
        for (var i = 0; i < labels.Length; i++) labels[i] = verb + Layout[i].Name.ToLowerInvariant();
        return labels;
    }

    public static void Build(Scene scene)
    {
        var dive = SurveyMission.Build(MissionName, LevelIndex, 400, DiverStart, Wetsuits.BlackAndYellow, OxygenSeconds, SonarRadius,
            "Ship Parts Found", Layout.Length, "The sunken ship");
        var site = new SceneObject("ShipSite", dive.Mission.SceneObject);
        BuildHull(site);
        var parts = new SeaLife.Creature[Layout.Length];
        var volumes = new ExploreItems[Layout.Length];
        for (var i = 0; i < Layout.Length; i++)
        {
            var (name, title, line, x, z) = Layout[i];
            var at = new Vector3(x, ReefScene.FloorHeight(x, z) + 0.4f, z);
            var model = name switch
            {
                "Bell" => ShipParts.Bell(site, at),
                "Anchor" => ShipParts.Anchor(site, at),
                "Wheel" => ShipParts.Wheel(site, at),
                "Figurehead" => ShipParts.Figurehead(site, at),
                _ => ShipParts.Cannon(site, at),
            };
            // The wheel shows its face to a diver coming back from the figurehead.
            if (name == "Wheel") model.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
            Solid(model, name);
            // The target point sits in the middle of the part, above the sand.
            var focus = new SceneObject(name + "Target", model);
            focus.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
            var marker = Findable.Make(focus, 1.6f, title);
            parts[i] = new SeaLife.Creature(focus, null, marker, title);

            HudBuilder.CloseUpCard(dive.Kit.Hud, name, title, line, ShipParts.Picture(name));
            var volumeObject = new SceneObject(name + "Examine", model);
            volumeObject.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
            var trigger = volumeObject.AddComponent<SphereCollider>();
            trigger.Radius = ExamineRadius;
            trigger.IsTrigger = true;
            var volume = volumeObject.AddComponent<ExploreItems>();
            volume.ItemName = name;
            volumes[i] = volume;
            SurveyMission.Pilot(dive, parts[i], volume);
        }
        World.Current?.SetService(new Wreck(dive, parts, volumes));
        Level9Checkpoints.Wire(dive, parts.Length);
        BuildObjective(dive.Mission, parts, volumes);
        BuildHints(dive.Mission, volumes);
    }

    public const string OpeningHint = "Five parts of the ship lie round the wreck. F pulses the sonar to mark those near you; swim to one and press E to examine it.";
    public const string PhotoHint = "Now photograph it: C opens the camera, Q takes the photo once the frame turns green, Q again keeps it.";

    // The stages in the hint panel (it holds a line longer than an alert, and ? brings it back):
    // the opening, then how to photograph once the first part has been examined.
    private static void BuildHints(Game.Core.Activity mission, ExploreItems[] volumes)
    {
        var opening = mission.SceneObject.AddComponent<HintString>();
        opening.hintSentence = OpeningHint;
        var photo = mission.SceneObject.AddComponent<HintString>();
        photo.hintSentence = PhotoHint;
        mission.OnInit.AddListener(() => HintManager.Instance?.ChangeHintAndShow(opening));
        var cue = mission.SceneObject.AddComponent<PhotoHintCue>();
        cue.Hint = photo;
        for (var i = 0; i < volumes.Length; i++) volumes[i].OnButtonClick.AddListener(cue.Arm);
    }

    /// <summary>The goal walks the parts in order: each to examine, then to photograph, until every one is counted.</summary>
    private static void BuildObjective(Game.Core.Activity mission, SeaLife.Creature[] parts, ExploreItems[] volumes)
    {
        var examined = new bool[parts.Length];
        for (var i = 0; i < volumes.Length; i++)
        {
            var index = i;
            volumes[i].OnButtonClick.AddListener(() => examined[index] = true);
        }
        Missions.MissionSetup.Objective(mission, (out string label) =>
        {
            for (var i = 0; i < parts.Length; i++)
            {
                var target = parts[i].Root;
                // A counted part has left the photo layers.
                if (!target.Alive() || target.Layer == 0) continue;
                label = examined[i] ? PhotoLabels[i] : ExamineLabels[i];
                return target.Transform;
            }
            label = "";
            return null;
        });
    }

    // The diver swims round a part, not through it: one box roughly the size of each.
    private static void Solid(SceneObject model, string name)
    {
        var (centre, size) = name switch
        {
            "Bell" => (new Vector3(0f, 0.8f, 0f), new Vector3(1.2f, 1.7f, 1.2f)),
            "Anchor" => (new Vector3(0f, 1.4f, 0f), new Vector3(1.8f, 2.8f, 0.5f)),
            "Wheel" => (new Vector3(0f, 1.15f, 0f), new Vector3(2f, 2.3f, 0.5f)),
            "Figurehead" => (new Vector3(0f, 1.4f, 0f), new Vector3(0.8f, 2.8f, 0.9f)),
            _ => (new Vector3(0f, 0.5f, 0f), new Vector3(1.1f, 1f, 2.6f)),
        };
        var o = new SceneObject(name + "Solid", model);
        o.Transform.LocalPosition = centre;
        o.AddComponent<BoxCollider>().Size = size;
    }

    // The broken hull the parts were scattered from: solid, so the diver swims round or over it.
    private static void BuildHull(SceneObject site)
    {
        var wood = new Material(new Color(0.3f, 0.22f, 0.15f));
        var dark = new Material(new Color(0.18f, 0.14f, 0.1f));
        var floor = ReefScene.FloorHeight(Hull.X, Hull.Z);
        var hull = new SceneObject("Hull", site);
        hull.Transform.SetPositionAndRotation(new Vector3(Hull.X + 6f, floor + 1.2f, Hull.Z + 4f), Quaternion.CreateFromYawPitchRoll(0.7f, 0f, 0.35f));
        Plank(hull, wood, new Vector3(0f, 0f, 0f), new Vector3(5f, 0.4f, 16f));
        Plank(hull, wood, new Vector3(-2.6f, 1.4f, 0f), new Vector3(0.4f, 3f, 15f));
        Plank(hull, dark, new Vector3(2.6f, 0.9f, -2f), new Vector3(0.4f, 2f, 10f));
        Plank(hull, dark, new Vector3(0f, 3.2f, -6f), new Vector3(0.3f, 6f, 0.3f));
    }

    private static void Plank(SceneObject parent, Material material, Vector3 at, Vector3 size)
    {
        var o = new SceneObject("Plank", parent);
        o.Transform.LocalPosition = at;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = MeshBuilder.Box(size, "HullPlank");
        r.Material = material;
        o.AddComponent<BoxCollider>().Size = size;
    }
}
