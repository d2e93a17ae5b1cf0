/*
 * Runs DialogueManager inside a started mission and checks the order of lines and events, the
 * close-up camera, the typing speed and the cases where nothing should happen. Talk builds the
 * dialogue box, wires the Continue button and starts the mission, and Record makes a dialogue
 * whose events write to the shared Events list. StartDialogue shows the first line, Continue moves
 * to the next, and pressing it after the last line ends the dialogue.
 */
using Quelvarin.Engine.CameraRig;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.UI;
using Quelvarin.Game.Diver;
using Quelvarin.Game.Guidance;
using Quelvarin.Game.Tests.Flows;

namespace Quelvarin.Game.Tests.Guidance;

public class DialogueTests
{
    /// <summary>
    /// Owns the mission fixture, which the field initializer creates before the constructor body
    /// uses its harness, so each test disposes Talk to release it.
    /// </summary>
    private sealed class Talk : IDisposable
    {
        public readonly MissionFixture M = new();
        public DialogueManager Manager = null!;
        public Text Name = null!, Line = null!;
        public Button Continue = null!;
        public readonly List<string> Events = new();

        public Talk()
        {
            M.Harness.Build(() =>
            {
                var root = Ui.Canvas("Dialogue").SceneObject;
                Manager = root.AddComponent<DialogueManager>();
                Manager.DialogueBox = Ui.Rect(root, "Box", UiPlacement.Fill()).SceneObject;
                Name = Manager.nameText = Ui.Text(Manager.DialogueBox, "Name", UiPlacement.Fill(), "");
                Line = Manager.dialogueText = Ui.Text(Manager.DialogueBox, "Line", UiPlacement.Fill(), "");
                Continue = Manager.continueBtn_Fullscreen = Ui.Button(root, "Continue", UiPlacement.Fill());
                // Hidden from the start, so a test can tell that StartDialogue was what showed it.
                Continue.SceneObject.SetActive(false);
                Continue.OnClick.AddListener(Manager.DisplayNextSentence);
            });
            M.StartMission();
        }

        /// <summary>
        /// Line and end events go into one list with different prefixes, so a test can compare
        /// their order as well as their number. The close-up camera starts inactive, ready for the
        /// manager to turn on.
        /// </summary>
        public Dialogues Record(string speaker, params string[] lines)
        {
            var (human, cam) = M.Harness.Build(() =>
            {
                var h = new SceneObject(speaker).AddComponent<HumanoidBehavior>();
                h.CharacterName = speaker;
                return (h, new SceneObject(speaker + "CloseUp", active: false).AddComponent<VirtualCamera>());
            });
            var d = new Dialogues { Human = human, Focus = cam, DialogueEndEvent = new EventList() };
            d.DialogueEndEvent.AddListener(() => Events.Add("end " + speaker));
            foreach (var l in lines)
            {
                var events = new EventList();
                var text = l;
                events.AddListener(() => Events.Add("line " + text));
                d.dialogue.Add(new Dialogue { sentences = l, TriggerEvents = events });
            }
            return d;
        }

        public void Dispose() => M.Dispose();
    }

    [Fact]
    public void A_dialogue_runs_line_by_line_with_a_close_up_and_ends_with_its_event()
    {
        using var t = new Talk();
        var d = t.Record("Captain", "Welcome aboard.", "Mind your air.");
        t.Manager.StartDialogue(d);
        Assert.Equal("Captain", t.Name.Value);
        Assert.True(d.Focus!.SceneObject.ActiveSelf);
        Assert.Equal(DialogueManager.FocusPriority, d.Focus.Priority);
        Assert.Equal(22f, d.Focus.FieldOfView);
        Assert.Equal(new[] { "line Welcome aboard." }, t.Events); // a line's events fire as it starts
        Assert.True(t.Continue.SceneObject.ActiveSelf);
        t.Continue.Click();
        // The text is typed out over time, so frames have to run before the whole line can be
        // compared.
        t.M.Harness.RunFrames(30);
        Assert.Equal("Mind your air.", t.Line.Value);
        t.Continue.Click();
        Assert.Equal(new[] { "line Welcome aboard.", "line Mind your air.", "end Captain" }, t.Events);
        Assert.False(t.Manager.isDialoging);
        Assert.False(d.Focus.SceneObject.ActiveSelf);
        Assert.False(t.Continue.SceneObject.ActiveSelf);
        // Only the latest focus call matters here: the dialogue must leave the HUD's focus mode
        // off.
        Assert.Equal("hud:focus False", t.M.Record.Calls.Last(c => c.StartsWith("hud:focus")));
    }

    [Fact]
    public void A_second_dialogue_ends_the_first_with_its_end_event_and_its_close_up_off()
    {
        using var t = new Talk();
        var first = t.Record("Captain", "One.", "Two.");
        var second = t.Record("Diver", "Three.");
        t.Manager.StartDialogue(first);
        // Continue is never pressed, so StartDialogue itself has to close the first dialogue, even
        // though its second line was not shown.
        t.Manager.StartDialogue(second);
        Assert.Contains("end Captain", t.Events);
        Assert.False(first.Focus!.SceneObject.ActiveSelf);
        Assert.Equal(0, first.Focus.Priority);
        Assert.True(second.Focus!.SceneObject.ActiveSelf);
        Assert.Equal("Diver", t.Name.Value);
    }

    [Fact]
    public void Continue_while_idle_does_not_end_the_dialogue_again()
    {
        using var t = new Talk();
        var d = t.Record("Captain", "Only line.");
        t.Manager.StartDialogue(d);
        // This click ends the one-line dialogue. The two calls after it arrive while the manager
        // is idle and must not fire the end event again.
        t.Continue.Click();
        t.Manager.DisplayNextSentence();
        t.Manager.DisplayNextSentence();
        Assert.Single(t.Events, e => e == "end Captain");
    }

    [Theory]
    // the first letter shows at once, so the 30th is due 29/60 s later
    [InlineData(60, 29)]
    [InlineData(30, 15)]
    [InlineData(120, 58)]
    public void A_line_types_at_sixty_letters_a_second_whatever_the_frame_rate(int fps, int framesFor30Letters)
    {
        using var t = new Talk();
        t.M.Harness.FrameTime = 1f / fps;
        var line = new string('a', 30);
        t.Manager.StartDialogue(t.Record("Captain", line));
        // Checks one frame early, then on the exact frame. At 30 frames a second, 29/60 s is 14.5
        // frames, so the last letter lands on frame 15; at 120 it lands on frame 58.
        t.M.Harness.RunFrames(framesFor30Letters - 1);
        Assert.True(t.Line.Value.Length < 30);
        t.M.Harness.RunFrames(1);
        Assert.Equal(line, t.Line.Value);
    }

    [Fact]
    public void Without_a_close_up_nothing_starts()
    {
        using var t = new Talk();
        var d = t.Record("Captain", "Hello.");
        d.Focus = null;
        // A missing close-up is refused with a log line and no exception, and the manager stays
        // idle.
        t.Manager.StartDialogue(d);
        Assert.False(t.Manager.isDialoging);
        Assert.Contains(t.M.Logs.Lines, l => l.Contains("There is No Focus For Dialogue"));
    }
}
