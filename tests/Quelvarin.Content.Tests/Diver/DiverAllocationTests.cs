/*
 * Checks that a swimming, aiming diver allocates nothing over 120 frames once a warm-up has played
 * a dodge and a hit.
 */
using Quelvarin.Content.Diver;

namespace Quelvarin.Content.Tests.Diver;

public sealed class DiverAllocationTests
{
    [Fact]
    public void Swimming_dodging_and_aiming_steady_frames_allocate_nothing()
    {
        using var f = new DiverFixture();
        f.Controller.SetFloat(DiverParameters.Forward, 0.8f);
        f.Controller.SetFloat(DiverParameters.Turn, 0.3f);
        f.Controller.SetBool(DiverParameters.Shoot, true);
        f.Controller.SetBool(DiverParameters.Dodging, true);
        f.Harness.RunSeconds(2f);
        // One full round of every reaction first: first uses fill caches and log-once warnings.
        f.Controller.SetBool(DiverParameters.Dodging, true);
        f.Controller.SetTrigger(DiverParameters.Hit);
        f.Harness.RunSeconds(2f);
        // Sets both again so the measured 120 frames, two seconds, contain fresh reactions and not
        // just steady swimming.
        f.Controller.SetBool(DiverParameters.Dodging, true);
        f.Controller.SetTrigger(DiverParameters.Hit);

        Assert.Equal(0, f.Harness.AllocatedOverFrames(120));
    }
}
