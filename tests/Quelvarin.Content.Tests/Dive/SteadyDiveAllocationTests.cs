using Quelvarin.Content.Missions;
using Quelvarin.Engine.Hosting;

namespace Quelvarin.Content.Tests.Dive;

public sealed class SteadyDiveAllocationTests
{
    [Fact]
    public void Swimming_the_dive_with_marker_halos_and_the_air_warning_allocates_nothing_per_frame()
    {
        using var h = new Harness(w => GameScenes.RegisterAll(w));
        h.Load(Level1Scene.Name);
        Staging.ToTheDive(h);
        // Swim and turn, with the air already low so the warning pulses and the vignette shows.
        var oxygen = h.Find<Game.Diver.OxygenHandler>()!;
        oxygen.oxygenSlider!.Value = 8f;
        h.SetAxis("Vertical", 1f);
        h.SetAxis("Mouse X", 0.4f);
        // Past the opening alert, whose fade is a routine of its own, and the hint the intro ends with.
        h.RunSeconds(5f);
        Assert.True(h.RunUntil(() => Game.Guidance.HintManager.Instance is { IsShowing: false }, 60 * 8), "the trail hint stayed up");
        h.RunSeconds(0.5f);
        var allocated = h.AllocatedOverFrames(120);
        Assert.True(allocated == 0, $"{allocated} bytes in 120 frames");
    }
}
