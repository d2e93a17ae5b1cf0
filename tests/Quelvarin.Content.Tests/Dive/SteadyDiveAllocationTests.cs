using Quelvarin.Content.Missions;
using Quelvarin.Engine.Hosting;
using Quelvarin.Game.Core;

namespace Quelvarin.Content.Tests.Dive;

public sealed class SteadyDiveAllocationTests
{
    [Fact]
    public void Swimming_the_dive_with_marker_halos_and_the_air_warning_allocates_nothing_per_frame()
    {
        using var h = new Harness(w => GameScenes.RegisterAll(w));
        h.Load(Level1Scene.Name);
        Assert.True(h.RunUntil(() => ActivityManager.Instance?.currentActivity is { } a && a.SceneObject.ActiveInHierarchy, 600));
        // Swim and turn, with the air already low so the warning pulses and the vignette shows.
        var oxygen = h.Find<Game.Diver.OxygenHandler>()!;
        oxygen.oxygenSlider!.Value = 8f;
        h.SetAxis("Vertical", 1f);
        h.SetAxis("Mouse X", 0.4f);
        // Past the opening alert, whose fade is a routine of its own.
        h.RunSeconds(5f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        h.RunFrames(120);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, $"{allocated} bytes in 120 frames");
    }
}
