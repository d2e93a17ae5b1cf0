using System.Numerics;
using Quelvarin.Content.Exploration;
using Quelvarin.Engine.Core;
using Quelvarin.Game.Core;

namespace Quelvarin.Content.Missions.Level2;

/// <summary>
/// The second mission, the survey: pulse the sonar to find five sea creatures hidden round the
/// reef and photograph each; the fifth photo completes the survey.
/// </summary>
public static class Level2Scene
{
    public const string Name = "Level2";
    public const string MissionName = "The Survey";
    public const int LevelIndex = 1;
    public const float OxygenSeconds = 480f;
    public const int SonarRadius = 26;

    public static readonly Vector3 DiverStart = new(0f, -11f, -60f);

    // Per thread: test classes build surveys side by side, and each must read back its own.
    [ThreadStatic] private static Survey? s_last;

    /// <summary>The last survey built on this thread, for tests and tools.</summary>
    public static Survey? Last
    {
        get => s_last;
        private set => s_last = value;
    }

    public sealed record Survey(SurveyMission.Dive Dive, SeaLife.Creature[] Creatures);

    public static void Build(Scene scene)
    {
        var dive = SurveyMission.Build(MissionName, LevelIndex, 200, DiverStart, Wetsuits.Yellow, OxygenSeconds, SonarRadius,
            "Creatures Photographed", 5,
            "Survey the reef: press F (sonar) to find the creatures, C to open the camera, Q to take the photo");
        var site = new SceneObject("SurveySite", dive.Mission.SceneObject);
        SeaLife.Creature[] creatures =
        [
            SeaLife.Turtle(site, "Turtle", new Vector3(10f, -12f, -36f), 3f, 0.18f),
            SeaLife.Ray(site, "Ray", new Vector3(-16f, -14f, -14f), 4f, -0.2f),
            SeaLife.School(site, "School", new Vector3(12f, -9f, 8f), 2.5f, 0.3f),
            SeaLife.Grouper(site, "Grouper", new Vector3(-8f, -13f, 30f), 2f, 0.15f),
            SeaLife.Jellyfish(site, "Jellyfish", new Vector3(8f, -8f, 50f), 1.5f, 0.1f),
        ];
        for (var i = 0; i < creatures.Length; i++) SurveyMission.Pilot(dive, creatures[i]);
        Last = new Survey(dive, creatures);
    }
}
