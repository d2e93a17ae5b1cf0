/*
 * Provides the ready-made mission that the HUD, hint and tutorial tests run in. The constructor
 * registers the level scenes through the base class, saves the activity, then builds managers,
 * diver, scene table, mission and HUD in one harness callback. Nothing has run a frame at that
 * point, so a test can still change the table or other settings. Calling Started then activates
 * the mission and steps the first frame. World, logs and recorded services come from
 * RecordedMission.
 */
using Quelvarin.Engine.Animation;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Storage;
using Quelvarin.Engine.UI;
using Quelvarin.Game.Core;
using Quelvarin.Game.Tests.Flows;

namespace Quelvarin.Game.Tests.Hud;

/// <summary>
/// A mission scene with a HUD built from bare elements: game manager with a diver controller,
/// instance facade, a scene table of registered empty scenes "L0".."Ln", one mission at level 0
/// and recording ad and analytics services.
/// </summary>
public sealed class HudFixture : RecordedMission
{
    public HudFixture(int tableLength = 3, int activity = 0, int seed = 1234)
        : base(w =>
        {
            // Scenes are registered while the base class sets up the world, before the constructor
            // body below runs.
            for (var i = 0; i < tableLength; i++) w.Scenes.Register("L" + i, static _ => new SceneObject("Level"));
        }, seed)
    {
        // The world is made current and the activity saved before any component exists, so
        // start-up code finds the chosen mission.
        Harness.World.MakeCurrent();
        Preferences.SetInt(PrefKeys.Activity, activity);
        Harness.Build(() =>
        {
            AddManagers();
            var diver = new SceneObject("Diver");
            // The diver's parts and the animation controller share one object, and the manager
            // knows the player through the controller.
            Diver = diver.AddComponent<FakeDiverParts>();
            Manager.Player = diver.AddComponent<AnimationController>();

            var table = new SceneObject("Table").AddComponent<SceneDataHandler>();
            var rows = new SceneData[tableLength];
            // Row names must match the registered scene names, or Next treats the row as having no
            // scene.
            for (var i = 0; i < tableLength; i++) rows[i] = new SceneData { Index = i, SceneName = "L" + i };
            table.scenesData = rows;

            Missions = new SceneObject("Missions").AddComponent<ActivityManager>();
            Mission = new SceneObject("Dive", Missions.SceneObject).AddComponent<Activity>();
            // There is one mission, at level 0, whatever activity was asked for; the activity sets
            // the saved progress.
            Missions.Activity = [new ActivityData { LevelIndex = 0, m_Activity = Mission }];

            var canvas = Ui.Canvas("HUD");
            var root = canvas.SceneObject;
            UI = root.AddComponent<UIManager>();
            UI.ControlsGroup = Ui.Group(root, "Controls", UiPlacement.Fill());
            UI.HUDIndicatorGroup = Ui.Group(root, "Indicators", UiPlacement.Fill());
            UI.MissionCompletePanel = Screen(root, "Complete");
            UI.MissionFailedPanel = Screen(root, "Failed");
            UI.PausePanel = Screen(root, "Pause");
            UI.SettingsPanel = Screen(root, "Settings");
            UI.MissionRewardTxt = Ui.Text(root, "Reward", UiPlacement.Fill(), "");
            // The skip panel is a child of this inactive backdrop, so it stays hidden although its
            // own flag is on.
            UI.lvlSkipAlertPanelBG = Ui.Panel(root, "SkipBackdrop", UiPlacement.Fill(), Color(), active: false);
            UI.lvlSkipAlertPanel = Ui.Panel(UI.lvlSkipAlertPanelBG.SceneObject, "SkipPanel", UiPlacement.Centered(400f, 300f), Color());
            UI.Loading = Screen(root, "Loading");
            UI.fakeLoadingPanel = Screen(root, "FakeLoading");
            UI.LoadingSlider = Ui.Slider(root, "LoadingSlider", UiPlacement.Fill(), 0f, 1f, 0f, Color(), Color());
            UI.LoadingTextTMP = Ui.Text(root, "LoadingText", UiPlacement.Fill(), "");
            UI.timerText = Ui.Text(root, "Timer", UiPlacement.Fill(), "");
            UI.AlertTxt = Ui.Group(root, "Alert", UiPlacement.Fill(), active: false);
            Ui.Text(UI.AlertTxt.SceneObject, "AlertText", UiPlacement.Fill(), "");
        });
    }

    /// <summary>
    /// These are filled inside the constructor's build callback, so they are set by the time a
    /// caller holds the fixture.
    /// </summary>
    public FakeDiverParts Diver { get; private set; } = null!;
    public Activity Mission { get; private set; } = null!;
    public UIManager UI { get; private set; } = null!;

    /// <summary>First frame (start-up list: HUD Init) and the mission's activation.</summary>
    public HudFixture Started()
    {
        // The mission is started before the step, so the first frame already runs with it.
        // Returning the fixture lets a test build and start it in one expression.
        StartMission();
        Harness.Step();
        return this;
    }

    /// <summary>
    /// Screens begin inactive, so a test that finds one active knows the HUD opened it.
    /// </summary>
    private static SceneObject Screen(SceneObject root, string name) => Ui.Rect(root, name, UiPlacement.Fill(), active: false).SceneObject;

    private static Engine.Rendering.Color Color() => Engine.Rendering.Color.White;
}
