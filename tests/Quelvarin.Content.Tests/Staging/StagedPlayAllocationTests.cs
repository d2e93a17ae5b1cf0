using Quelvarin.Engine.Audio;

namespace Quelvarin.Content.Tests.Staging;

public class StagedPlayAllocationTests
{
    private sealed class Sink : IAudioOutput
    {
        public int SampleRate => 44100;
        public bool IsAudible => true;
        public void Write(ReadOnlySpan<float> samples) { }
    }

    [Fact]
    public void Diving_with_music_breathing_hints_and_lessons_allocates_nothing_per_frame()
    {
        using var f = new FirstDiveFixture(autoplay: true, w => w.SetService<IAudioOutput>(new Sink()));
        Assert.True(f.H.RunUntil(() => !f.Staged.Intro.IsGraphValid && f.Staged.Breathing.Breaths > 1, 60 * 40));
        f.H.RunSeconds(8f); // every sound, the hint and the first lesson once
        // Passing a ring switches the next one on (its collider joins the physics world, which
        // allocates once); measure the steady swim between two rings.
        var pilot = f.H.Find<Missions.AutoPilot>()!;
        var ring = pilot.CurrentTarget;
        Assert.True(f.H.RunUntil(() => pilot.CurrentTarget != ring, 60 * 20), "the pilot passed no ring");
        ring = pilot.CurrentTarget;
        f.H.RunFrames(2);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 120; i++) f.H.Step();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Same(ring, pilot.CurrentTarget);
        Assert.True(bytes == 0, $"{bytes} bytes in 120 frames");
    }
}
