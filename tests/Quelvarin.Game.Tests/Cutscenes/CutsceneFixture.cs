/*
 * Sets up what the cutscene tests share: a running mission, the skip panel's controls, and a short
 * timeline whose signals write their names to a list in the order they fire. The constructor
 * builds the scene in one harness call, wires the manager to its controls, and then starts the
 * mission. Tests start the cutscene themselves through the manager and read the list, the controls
 * and the mission's record of calls.
 */
using Quelvarin.Engine.Animation;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Sequencing;
using Quelvarin.Engine.UI;
using Quelvarin.Game.Core;
using Quelvarin.Game.Cutscenes;
using Quelvarin.Game.Tests.Flows;

namespace Quelvarin.Game.Tests.Cutscenes;

/// <summary>
/// The mission fixture with a cutscene manager and its skip panel, a handler on the diver, and a
/// four-second cutscene whose signals place the diver, hand out tools, start music and finally
/// switch the cutscene off.
/// </summary>
internal sealed class CutsceneFixture : IDisposable
{
    /// <summary>
    /// Owns the harness that the scene is built on, so disposing it is all that Dispose has to do.
    /// </summary>
    public readonly MissionFixture M = new();
    public readonly List<string> Signals = new();
    /// <summary>
    /// This and the fields below are filled in during the constructor's build call, so a test never
    /// sees them as null.
    /// </summary>
    public TimelineManager Manager = null!;
    public CutscenePlayer Player = null!;
    public TimelineEvents Events = null!;
    public TimelineHandler Handler = null!;
    public Button Skip = null!, Confirm = null!, No = null!;
    public Image Backdrop = null!;
    public SceneObject Hidden = null!;
    public readonly AnimationGraph Graph = new("DiverGraph");

    public CutsceneFixture(bool ending = false, bool skipAble = true)
    {
        M.Harness.Build(() =>
        {
            var root = Ui.Canvas("Cutscene UI").SceneObject;
            Manager = new SceneObject("Timelines").AddComponent<TimelineManager>();
            Skip = Ui.Button(root, "Skip", UiPlacement.Fill());
            Backdrop = Ui.Panel(root, "SkipBg", UiPlacement.Fill(), Engine.Rendering.Color.White, active: false);
            var panel = Ui.Panel(Backdrop.SceneObject, "SkipPanel", UiPlacement.Fill(), Engine.Rendering.Color.White);
            Confirm = Ui.Button(panel.SceneObject, "Yes", UiPlacement.Fill());
            No = Ui.Button(panel.SceneObject, "No", UiPlacement.Fill());
            // Only the yes button gets its listener here. Tests also click Skip and No, and rely
            // on listeners added outside this constructor.
            Confirm.OnClick.AddListener(Manager.SkipCutscene);
            Manager.SkipButton = Skip;
            Manager.timelineSkipPanelBg = Backdrop;
            Manager.timelineSkipPanel = panel;
            Manager.skipBtn_Actual = Confirm;
            Manager.noBtn = No;
            Hidden = new SceneObject("Marker");
            Manager.objectsToBeTurnedOff = [Hidden];

            Handler = M.Manager.Player!.SceneObject.AddComponent<TimelineHandler>();
            // A graph that tests can compare by reference shows that the diver loses his graph for
            // the cutscene and gets the same one back.
            M.Manager.Player.Graph = Graph;

            // The object starts inactive, so the cutscene waits until a test plays it.
            var cut = new SceneObject("Intro", active: false);
            Player = cut.AddComponent<CutscenePlayer>();
            Events = cut.AddComponent<TimelineEvents>();
            Events.SkipAble = skipAble;
            cut.AddComponent<TimelineController>().endingTimeline = ending;
            var timeline = new Timeline("Intro");
            // The one-second gaps let a test stop between two signals: at 1 s, for example,
            // "place" has fired and "tools" has not.
            timeline.Signal(0.5f, "place", () => Signals.Add("place"))
                .Signal(1.5f, "tools", () => Signals.Add("tools"))
                .Signal(2.5f, "music", () => Signals.Add("music"))
                .Signal(3.95f, "end", () => { Signals.Add("end"); cut.SetActive(false); });
            // The end signal at 3.95 s comes just before this limit, so it switches the object off
            // while the timeline is still running.
            timeline.Duration = 4f;
            Player.Timeline = timeline;
        });
        // The mission starts after the build, once the manager and the diver's handler exist.
        M.StartMission();
    }

    public void Dispose() => M.Dispose();
}
