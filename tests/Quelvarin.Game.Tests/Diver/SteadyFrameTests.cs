using Quelvarin.Engine.CameraRig;
using Quelvarin.Engine.Core;
using Quelvarin.Game.Diver;

namespace Quelvarin.Game.Tests.Diver;

public class SteadyFrameTests
{
    [Fact]
    public void Swimming_with_look_input_oxygen_and_helpers_allocates_nothing_per_frame()
    {
        using var rig = new DiverRig();
        var orbit = new SceneObject("Orbit").AddComponent<FreeLookCamera>();
        orbit.Follow = rig.Pivot.Transform;
        rig.Cameras.MainCamera = [orbit];
        rig.Oxygen.reduceOxygenCheck = true;
        rig.Oxygen.amountToReduce = 100f;
        var look = rig.Diver.SceneObject.AddComponent<LookAtIKHandler>();
        look.camera = rig.CameraObject.Transform;
        rig.Start();
        rig.Harness.SetAxis("Horizontal", 0.6f);
        rig.Harness.SetAxis("Vertical", 1f);
        rig.Harness.SetAxis("Mouse X", 0.5f);
        rig.Harness.SetAxis("Mouse Y", 0.2f);
        rig.Harness.RunFrames(120);

        // The least of three windows: a one-off growth of something shared with a parallel test (seen
        // now and then in full runs) is not a per-frame allocation, which every window would show.
        Assert.Equal(0, rig.Harness.AllocatedOverFrames(120, windows: 3));
    }
}
