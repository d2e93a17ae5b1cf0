/*
 * Builds a complete mission scene inside one Harness.Build call, so the objects behind the
 * properties exist when the constructor returns. The base class supplies the harness, the call
 * record, the log capture and StartMission. The HUD and the fake parts write to that same record,
 * which lets a test compare the order of calls across them. No mission is started here: a test
 * first sets preferences and mission fields, then calls StartMission.
 */
using System.Numerics;
using Quelvarin.Engine.Animation;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Rendering;
using Quelvarin.Game.Core;

namespace Quelvarin.Game.Tests.Flows;

/// <summary>
/// A small mission scene: game manager with a diver and its tools, instance facade, a recording
/// HUD, recording ad/analytics services, and a mission manager with one mission per level index.
/// </summary>
public sealed class MissionFixture : RecordedMission
{
    public MissionFixture(int[]? levelIndexes = null, Action<World>? prepare = null)
        : base(prepare)
    {
        levelIndexes ??= [0];
        Harness.Build(() =>
        {
            AddManagers();
            Hud = AddRecordingHud("HUD");
            Hud.PhotoCaptureObject = new SceneObject("PhotoTool");
            Hud.JoystickObject = new SceneObject("Joystick");

            var diver = new SceneObject("Diver");
            Diver = diver.AddComponent<FakeDiverParts>();
            Diver.Record = Record;
            Manager.Player = diver.AddComponent<AnimationController>();
            Avatar = new SceneObject("Avatar").AddComponent<FakeDiverParts>();
            Manager.PlayerAvatar = Avatar.SceneObject.AddComponent<AnimationController>();
            Manager.sonarRef = new SceneObject("Sonar");
            Sonar = Manager.sonarRef.AddComponent<FakeDiverParts>();
            Manager.harpoonRef = new SceneObject("Harpoon");
            Harpoon = Manager.harpoonRef.AddComponent<FakeDiverParts>();
            // The tools can join the diver's record only here, after all three have been created.
            Avatar.Record = Sonar.Record = Harpoon.Record = Record;
            Manager.hookRef = new SceneObject("Hook");
            Manager.playerWetSuit = new SceneObject("Wetsuit").AddComponent<MeshRenderer>();
            Manager.redWetSuit = new Texture("red", 1, 1);
            Manager.blueWetSuit = new Texture("blue", 1, 1);
            Manager.yellowWetSuit = new Texture("yellow", 1, 1);
            Manager.blackAndYellowWetSuit = new Texture("blackAndYellow", 1, 1);
            Start = new SceneObject("Start") { Position = new Vector3(3f, -4f, 5f) };

            Missions = new ActivityManager();
            new SceneObject("Missions").AddComponent(Missions);
            // Row i holds the object named Mission{i}, whatever its level index: [0, 1, 2, 3, 3]
            // gives Mission3 and Mission4 the same index 3.
            var rows = new ActivityData[levelIndexes.Length];
            for (var i = 0; i < levelIndexes.Length; i++)
            {
                var mission = new SceneObject($"Mission{i}").AddComponent<Activity>();
                rows[i] = new ActivityData { LevelIndex = levelIndexes[i], m_Activity = mission };
            }
            Missions.Activity = rows;
        });
    }

    public RecordingHud Hud { get; private set; } = null!;
    public FakeDiverParts Diver { get; private set; } = null!;
    public FakeDiverParts Avatar { get; private set; } = null!;
    public FakeDiverParts Sonar { get; private set; } = null!;
    public FakeDiverParts Harpoon { get; private set; } = null!;
    public SceneObject Start { get; private set; } = null!;

    /// <summary>
    /// Takes the row, not the level index: with levelIndexes [5] the only mission is Mission(0). A
    /// row outside the array throws.
    /// </summary>
    public Activity Mission(int row) => Missions.Activity[row].m_Activity!;
}
