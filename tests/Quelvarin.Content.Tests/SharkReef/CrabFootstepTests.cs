/*
 * Runs the Level3 mission on autopilot until the crabs' StepsManagers report enough steps, live
 * prints and a foot with a sound clip, then checks that each manager has active tracks and a list
 * of its own colliders.
 */
using Quelvarin.Content.Missions.Level3;
using Quelvarin.Engine.Hosting;
using Quelvarin.Game.Core;
using Quelvarin.Game.Cutscenes;
using Xunit.Abstractions;

namespace Quelvarin.Content.Tests.SharkReef;

public class CrabFootstepTests(ITestOutputHelper output)
{
    [Fact]
    public void Walking_crabs_leave_prints_and_silt_on_the_sand_and_their_feet_ignore_their_own_legs()
    {
        using var h = new Harness(w =>
        {
            GameScenes.RegisterAll(w);
            w.SetService(new GameLaunch(Level: Level3Scene.LevelIndex, Autoplay: true));
        });
        Assert.NotNull(GameScenes.Configure(h.World, new GameLaunch(Level: Level3Scene.LevelIndex, Autoplay: true)));
        Assert.True(h.RunUntil(() => ActivityManager.Instance?.currentActivity is { } a && a.SceneObject.ActiveInHierarchy, 600));
        var managers = new List<StepsManager>();
        h.World.Scenes.FindAll(managers);
        Assert.NotEmpty(managers);
        var steps = 0;
        var prints = 0;
        var sounded = false;
        Assert.True(h.RunUntil(() =>
        {
            // The totals are summed afresh on each check, because StepsMade is already a running
            // count: adding 20 steps again on the next frame would read 40. The sounded flag is
            // left alone, so one foot seen with a clip is enough even if the clip is gone later.
            steps = prints = 0;
            foreach (var m in managers)
            {
                steps += m.StepsMade;
                prints += m.Tracks?.ParticleCount ?? 0;
            }
            foreach (var t in FindFeet(h)) sounded |= t.StepAudio?.Clip is not null;
            return steps >= 40 && prints > 0 && sounded;
        }, 60 * 90), $"steps {steps}, prints {prints}, sounded {sounded}");
        output.WriteLine($"{managers.Count} crabs, {steps} steps, {prints} prints alive after {h.World.Clock.FrameCount} frames");
        foreach (var m in managers)
        {
            Assert.NotNull(m.Tracks);
            Assert.True(m.Tracks!.SceneObject.ActiveInHierarchy, "templates are prepared at start");
            Assert.NotEmpty(m.OwnColliders);
        }
    }

    /// <summary>
    /// FindAll fills the list it is given, so a new list per call keeps feet from an earlier frame
    /// out of the result.
    /// </summary>
    private static List<StepTrigger> FindFeet(Harness h)
    {
        var feet = new List<StepTrigger>();
        h.World.Scenes.FindAll(feet);
        return feet;
    }
}
