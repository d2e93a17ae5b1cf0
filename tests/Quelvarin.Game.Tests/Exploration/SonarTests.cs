/*
 * Drives the sonar inside a stepped scene: a press by button or UseSonar, some frames or seconds
 * run, then the state read back from the sonar, its button, the torch, the sphere and the target
 * markers. Each test builds and disposes its own ExplorationFixture, so no count or timer passes
 * from one to the next. The cases cover a full use, a use cut short, the idle reminder and the
 * radius link to the radar.
 */
using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Game.Exploration;
using Quelvarin.Game.Tests.Flows;

namespace Quelvarin.Game.Tests.Exploration;

public class SonarTests
{
    /// <summary>
    /// A total of 0 still sends one pulse, the same as a total of 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    public void A_press_sends_its_pulses_three_seconds_apart_and_raises_the_hands_once(int totalCount, int pulses)
    {
        using var x = new ExplorationFixture(totalCount);
        var (near, nearMarker) = x.Target("Near", new Vector3(0f, 0f, 5f));
        var (late, lateMarker) = x.Target("Late", new Vector3(0f, 0f, 40f));
        x.H.Step();

        x.F.UI.sonarBtn!.Click();
        x.H.Step();
        Assert.Equal(1, x.Sonar.PulsesSent);
        Assert.True(x.Sonar.sonarIsOn);
        Assert.False(x.F.UI.sonarBtn.Interactable);
        Assert.True(nearMarker.Enabled);
        Assert.False(lateMarker.Enabled);
        Assert.True(x.Torch.SceneObject.ActiveSelf);

        // The far target swims into range before the next pulse; only a later pulse can mark it.
        late.Position = new Vector3(0f, 0f, 8f);
        // With three pulses this runs 9.1 seconds: pulses at about 0, 3 and 6, the last interval
        // over at 9, and 0.1 spare for frame rounding.
        x.H.RunSeconds(3f * pulses + 0.1f);

        Assert.Equal(pulses, x.Sonar.PulsesSent);
        Assert.Equal(1, x.Sonar.HandsRaised);
        Assert.Equal(pulses > 1, lateMarker.Enabled);
        Assert.False(x.Sonar.sonarIsOn);
        Assert.Equal(0, x.Sonar.count);
        Assert.True(x.F.UI.sonarBtn.Interactable);
        Assert.False(x.Torch.SceneObject.ActiveSelf);
        Assert.Equal(x.Sonar.effectDibaleSize, x.Sphere.Transform.LocalScale.X, 3);
        _ = near;
    }

    [Fact]
    public void A_marker_on_an_inactive_child_is_not_found()
    {
        using var x = new ExplorationFixture();
        // At about 3.6 from the origin this target is nearer than the one at 5 that a press marks
        // above, so range can't explain the unlit marker.
        var (_, hidden) = x.Target("Photographed", new Vector3(2f, 0f, 3f), markerActive: false);
        x.H.Step();
        x.Sonar.UseSonar();
        x.H.Step();
        Assert.False(hidden.Enabled);
        Assert.Null(Sonar.FindMarker(hidden.SceneObject.Transform.Parent!.SceneObject));
    }

    [Fact]
    public void Switched_off_mid_use_the_sonar_puts_back_its_count_button_torch_and_sphere()
    {
        using var x = new ExplorationFixture(totalCount: 3);
        x.H.Step();
        x.Sonar.UseSonar();
        // Half a second falls inside the first three-second interval, so the use is still running
        // when the object goes inactive.
        x.H.RunSeconds(0.5f);
        Assert.True(x.Sonar.sonarIsOn);

        x.Sonar.SceneObject.SetActive(false);
        x.H.Step();

        Assert.False(x.Sonar.sonarIsOn);
        Assert.Equal(0, x.Sonar.count);
        Assert.True(x.F.UI.sonarBtn!.Interactable);
        Assert.False(x.Torch.SceneObject.ActiveSelf);
        Assert.Equal(x.Sonar.effectDibaleSize, x.Sphere.Transform.LocalScale.X, 3);
        Assert.True(x.Photo.openCamBtn!.SceneObject.ActiveSelf);

        // Back on, the next press is a fresh use with its first pulse.
        x.Sonar.SceneObject.SetActive(true);
        x.Sonar.UseSonar();
        x.H.Step();
        // One raise belongs to each use; a press ignored as still running would leave this at 1.
        Assert.Equal(2, x.Sonar.HandsRaised);
    }

    [Fact]
    public void A_use_shorter_than_the_grow_leaves_the_sphere_small()
    {
        using var x = new ExplorationFixture(detectionTime: 0.5f);
        x.H.Step();
        x.Sonar.UseSonar();
        // At 0.3 seconds the sphere is still growing; by 0.8 the half-second use is over, and a
        // grow left running would spoil the resting size.
        x.H.RunSeconds(0.3f);
        Assert.True(x.Sphere.Transform.LocalScale.X > 1f);
        x.H.RunSeconds(0.5f);
        Assert.Equal(x.Sonar.effectDibaleSize, x.Sphere.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void The_idle_reminder_pulses_the_button_and_a_press_stops_it_with_one_log_line()
    {
        using var log = new LogCapture();
        using var x = new ExplorationFixture();
        x.Sonar.timerLength = 1f;
        x.H.RunSeconds(1.2f);
        Assert.Equal(1, log.CountOf("Timer Finished"));
        Assert.True(x.Sonar.scaleTween.IsActive);

        x.Sonar.UseSonar();
        x.H.RunSeconds(0.5f);
        Assert.False(x.Sonar.scaleTween.IsActive);
        Assert.Equal(1, log.CountOf("Scale Tween Killed and Rewind"));

        x.Sonar.EndTimer();
        x.Sonar.UseSonar();
        // Five seconds is several times the one-second timer, so a reminder armed again would log
        // a second line.
        x.H.RunSeconds(5f);
        Assert.Equal(1, log.CountOf("Timer Finished"));
    }

    [Fact]
    public void The_radar_follows_the_radius_the_mission_sets_at_any_time()
    {
        using var x = new ExplorationFixture();
        x.H.Step();
        ((ISonarRadius)x.Sonar).DetectionRadius = 35;
        // No frame runs between the set and this read, so the radar must not depend on a later
        // tick.
        Assert.Equal(35f, x.Nav.radarRadius);
        Assert.Equal(35, x.Sonar.sonarDetectionRadius);
    }
}
