using System.Numerics;
using Quelvarin.Content.Exploration;
using Quelvarin.Engine.Core;
using Quelvarin.Game.Core;
using Quelvarin.Game.Guidance;

namespace Quelvarin.Content.Missions.Level2;

/// <summary>
/// The second mission, the survey: pulse the sonar to find the sea creatures round the reef and
/// photograph each. Once the reef's five are in, a shy seahorse out past the jellyfish is the last
/// find; its photo completes the survey.
/// </summary>
public static class Level2Scene
{
    public const string Name = "Level2";
    public const string MissionName = "The Survey";
    public const int LevelIndex = 1;
    public const float OxygenSeconds = 480f;
    // Wide enough that a pulse where one creature was photographed reaches the next along the route.
    public const int SonarRadius = 36;
    /// <summary>Creatures out on the reef from the start; the seahorse joins once they are photographed.</summary>
    public const int ReefCreatures = 5;
    public const float PhotoVolumeScale = 1.5f;

    public const string Opening = "Survey the reef: photograph six sea creatures";
    public const string RevealAlert = "Five done! Last: a shy seahorse past the jellyfish";

    public static readonly Vector3 DiverStart = new(0f, -11f, -60f);

    /// <summary>Low over the grass, far enough past the jellyfish that the sonar must be pulsed again on the way.</summary>
    public static Vector3 SeahorseHome => Above(-14f, 64f, 1.6f);

    private static Vector3 Above(float x, float z, float height) => new(x, Environments.ReefScene.FloorHeight(x, z) + height, z);

    /// <summary>The last survey built in the running world (not a static: tests build missions side by side), for tests and tools.</summary>
    public static Survey? Last => World.Current?.GetService<Survey>();

    public sealed record Survey(SurveyMission.Dive Dive, SeaLife.Creature[] Creatures);

    public static void Build(Scene scene)
    {
        var dive = SurveyMission.Build(MissionName, LevelIndex, 200, DiverStart, Wetsuits.Yellow, OxygenSeconds, SonarRadius,
            "Creatures Photographed", ReefCreatures + 1, Opening);
        var site = new SceneObject("SurveySite", dive.Mission.SceneObject);
        SeaLife.Creature[] creatures =
        [
            SeaLife.Turtle(site, "Turtle", new Vector3(10f, -12f, -36f), 3f, 0.18f),
            // The ray, the school and the grouper keep low over the reef, where a diver looking
            // ahead (and sinking, as divers do) can frame them; the jellyfish drifts higher up.
            SeaLife.Ray(site, "Ray", Above(-16f, -14f, 3.5f), 4f, -0.2f),
            SeaLife.School(site, "School", Above(12f, 8f, 6f), 2.5f, 0.3f),
            SeaLife.Grouper(site, "Grouper", Above(-8f, 30f, 3f), 2f, 0.15f),
            SeaLife.Jellyfish(site, "Jellyfish", Above(8f, 50f, 9f), 1.5f, 0.1f),
            Seahorse.Build(site, "Seahorse", SeahorseHome),
        ];
        // A wider photo volume: a newcomer's aim at a creature swimming its
        // loop counts once the frame is on its body, not only on its middle.
        for (var i = 0; i < creatures.Length; i++)
            if (creatures[i].Root.GetComponent<Engine.Physics.SphereCollider>() is { } volume) volume.Radius *= PhotoVolumeScale;
        creatures[ReefCreatures].Root.SetActive(false);
        for (var i = 0; i < creatures.Length; i++) SurveyMission.Pilot(dive, creatures[i]);
        BuildObjective(dive.Mission, creatures);
        BuildGuide(dive, creatures);
        World.Current?.SetService(new Survey(dive, creatures));
    }

    private static void BuildGuide(SurveyMission.Dive dive, SeaLife.Creature[] creatures)
    {
        HintString Hint(string name, string text)
        {
            var h = new SceneObject(name, dive.Mission.SceneObject).AddComponent<HintString>();
            h.hintSentence = text;
            return h;
        }
        var guide = dive.Mission.SceneObject.AddComponent<SurveyGuide>();
        guide.Counter = dive.Counter;
        guide.Last = creatures[ReefCreatures].Root;
        guide.Markers = new Game.Navigation.NavElement[creatures.Length];
        for (var i = 0; i < creatures.Length; i++) guide.Markers[i] = creatures[i].Marker;
        guide.FirstStage = ReefCreatures;
        guide.RevealAlert = RevealAlert;
        guide.HowToHint = Hint("HintHowTo", "Pulse the sonar (F) to mark creatures. Swim within about 12 m, open the camera (C) and press Q when the frame turns green.");
        guide.RevealHint = Hint("HintSeahorse", "SURVEY BOAT (radio): A seahorse was seen out past the jellyfish, low in the grass. Swim on that way and pulse the sonar to mark it.");
        guide.LostHint = Hint("HintLost", "Nothing on the radar? Swim on across the reef and pulse the sonar (F) again. Each creature keeps to its own patch.");
        dive.Mission.OnInit.AddListener(guide.Begin);
    }

    /// <summary>The first creature along the route not yet photographed is the goal (a photo takes it off the photo layer).</summary>
    private static void BuildObjective(Activity mission, SeaLife.Creature[] creatures) =>
        MissionSetup.Objective(mission, (out string label) =>
        {
            for (var i = 0; i < creatures.Length; i++)
            {
                var root = creatures[i].Root;
                if (!root.Alive() || root.Layer == 0) continue;
                label = creatures[i].Title;
                return root.Transform;
            }
            label = "";
            return null;
        });
}
