/*
 * Checks which virtual camera the brain makes live as priorities, activation and existence change.
 * Each test alters cameras between steps and reads the outcome after the next step, since that is
 * when the brain chooses. The fixture's default blend is a cut, so the view carries the winner's
 * pose and lens on the same step.
 */
using System.Numerics;
using Quelvarin.Engine.CameraRig;
using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.Tests.CameraRig;

public sealed class CameraSelectionTests
{
    [Fact]
    public void HighestPriorityWinsAndTheViewTakesItsPoseAndLens()
    {
        using var rig = new RigFixture();
        var low = rig.Fixed("low", new Vector3(1, 0, 0), priority: 5, fov: 40f);
        var high = rig.Fixed("high", new Vector3(0, 3, 0), priority: 10, fov: 70f);
        rig.H.Step();

        Assert.Same(high, rig.Brain.Live);
        Assert.True(high.IsLive);
        Assert.False(low.IsLive);
        Assert.Equal(new Vector3(0, 3, 0), rig.ViewPosition);
        Assert.Equal(70f, rig.Camera.FieldOfView);

        high.Priority = 1;
        rig.H.Step();
        Assert.Same(low, rig.Brain.Live);
        Assert.Equal(40f, rig.Camera.FieldOfView);
    }

    /// <summary>
    /// Ties go to the most recent activation or raise, so "b", built last, wins first and switching
    /// "a" off and on puts it ahead.
    /// </summary>
    [Fact]
    public void AmongEqualPrioritiesTheLatestActivatedOrRaisedWins()
    {
        using var rig = new RigFixture();
        var a = rig.Fixed("a", Vector3.Zero, priority: 10);
        var b = rig.Fixed("b", Vector3.One, priority: 10);
        rig.H.Step();
        Assert.Same(b, rig.Brain.Live);

        a.SceneObject.SetActive(false);
        a.SceneObject.SetActive(true);
        rig.H.Step();
        Assert.Same(a, rig.Brain.Live);

        // No step runs between the two writes, so the brain sees 10 both times. The raise has to
        // be noted when the priority is set, not by comparing values from step to step.
        b.Priority = 9;
        b.Priority = 10;
        rig.H.Step();
        Assert.Same(b, rig.Brain.Live);
    }

    [Fact]
    public void SwitchingTheLiveCameraOffFallsBackAndReportsEachChange()
    {
        using var rig = new RigFixture();
        var changes = new List<string?>();
        // The listener receives null when no camera is left, hence the null-conditional name.
        rig.Brain.LiveChanged.AddListener(s => changes.Add(s?.Name));
        var main = rig.Fixed("orbit", Vector3.Zero, priority: 10);
        var focus = rig.Fixed("focus", new Vector3(0, 0, 5), priority: 11);
        rig.H.Step();

        focus.Enabled = false;
        rig.H.Step();
        Assert.Same(main, rig.Brain.Live);
        Assert.Same(focus, rig.Brain.PreviousLive);

        main.SceneObject.SetActive(false);
        rig.H.Step();
        Assert.Null(rig.Brain.Live);
        // A second step with nothing live must not report null again; the list at the end holds a
        // single null.
        rig.H.Step();

        Component.Destroy(focus.SceneObject);
        main.SceneObject.SetActive(true);
        rig.H.Step();
        Assert.Same(main, rig.Brain.Live);
        // "orbit" is missing before "focus" because both existed before the first step, which
        // chose only once.
        Assert.Equal(new[] { "focus", "orbit", null, "orbit" }, changes);
    }

    [Fact]
    public void PriorityRaisedWhileInactiveCountsOnceTheCameraIsActivated()
    {
        using var rig = new RigFixture();
        rig.Fixed("orbit", Vector3.Zero, priority: 10);
        var death = rig.Fixed("death", new Vector3(0, 9, 0), priority: 0, active: false);
        // The raise neither makes the inactive camera eligible nor gets lost: "orbit" stays live
        // at 10 until activation lets the 20 count.
        death.Priority = 20;
        rig.H.Step();
        Assert.Equal("orbit", rig.Brain.Live?.Name);

        death.SceneObject.SetActive(true);
        rig.H.Step();
        Assert.Same(death, rig.Brain.Live);
    }
}
