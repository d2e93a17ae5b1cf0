/*
 * Checks two tutorial components: one that takes over the enemies' detection during a lesson, and
 * one that moves a lesson into the HUD. The first test drives a minimal enemy placed under the
 * spawn area and reads its three detection values back. The second runs a sender in a world
 * without a game manager, then another in a HudFixture world that has one.
 */
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;
using Quelvarin.Engine.UI;
using Quelvarin.Game.Guidance;
using Quelvarin.Game.Tests.Hud;

namespace Quelvarin.Game.Tests.Guidance;

public class TutorialHelperTests
{
    /// <summary>
    /// Starts with speed 4 and area 10, so the 0 and 60 written by ManualDetect show up as changes.
    /// </summary>
    private sealed class Shark : Component, IDetectingEnemy
    {
        public bool PlayerDetect { get; set; }
        public float DetectMoveSpeed { get; set; } = 4f;
        public float PlayerDetectArea { get; set; } = 10f;
    }

    [Fact]
    public void The_tutorial_holds_the_shark_then_lets_it_chase_and_releasing_keeps_it_still()
    {
        using var h = new Harness();
        var (stuff, shark) = h.Build(() =>
        {
            var area = new SceneObject("SpawnArea");
            // The shark has to be under the spawn area, since that object is the one link the
            // tutorial component is given.
            var s = new SceneObject("Shark", area).AddComponent<Shark>();
            var t = new SceneObject("Tutorial").AddComponent<TutorialRelatedStuff>();
            t.spawnArea = area;
            return (t, s);
        });
        h.Step();
        stuff.ManualDetect(true);
        Assert.Equal((true, 0f, 60f), (shark.PlayerDetect, shark.DetectMoveSpeed, shark.PlayerDetectArea));
        stuff.AddMoveSpeed(7f);
        Assert.Equal(7f, shark.DetectMoveSpeed);
        stuff.ManualDetect(false);
        // Letting go sets the speed back to 0 from the 7 just given, not to the shark's first
        // value of 4.
        Assert.Equal((false, 0f), (shark.PlayerDetect, shark.DetectMoveSpeed));
    }

    [Fact]
    public void A_sender_waits_for_the_game_manager_then_moves_into_the_hud_and_removes_itself()
    {
        using var h = new Harness();
        var sender = h.Build(() => new SceneObject("Lesson").AddComponent<TutorialSender>());
        h.RunFrames(5);
        Assert.False(sender.IsDestroyed);
        Assert.Null(sender.Transform.Parent);

        // The fixture makes its own world current, so what follows runs beside the first harness's
        // world and not in it.
        using var f = new HudFixture();
        f.Started();
        var container = f.Harness.Build(() => Ui.Rect(f.UI.SceneObject, "Tutorials", UiPlacement.Fill()).SceneObject);
        f.UI.tutorialsContainer = container;
        var moving = f.Harness.Build(() => new SceneObject("Lesson").AddComponent<TutorialSender>());
        // The object is fetched while the sender still exists, because the component removes
        // itself once the move is done.
        var lesson = moving.SceneObject;
        f.Harness.RunFrames(2);
        Assert.Same(container.Transform, lesson.Transform.Parent);
        Assert.Null(lesson.GetComponent<TutorialSender>());
    }
}
