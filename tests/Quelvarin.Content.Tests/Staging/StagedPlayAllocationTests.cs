using Quelvarin.Content.Missions;
using Quelvarin.Engine.Audio;
using Quelvarin.Engine.Core;

namespace Quelvarin.Content.Tests.Staging;

public class StagedPlayAllocationTests
{
    private sealed class Sink : IAudioOutput
    {
        public int SampleRate => 44100;
        public bool IsAudible => true;
        public void Write(ReadOnlySpan<float> samples) { }
    }

    private static Transform? NextRing() => Game.Guidance.MissionObjective.Instance?.Target;

    [Fact]
    public void Diving_with_music_breathing_hints_and_lessons_allocates_nothing_per_frame()
    {
        using var f = new FirstDiveFixture(autoplay: true, w => w.SetService<IAudioOutput>(new Sink()));
        Assert.True(f.H.RunUntil(() => !f.Staged.Intro.IsGraphValid && f.Staged.Breathing.Breaths > 1, 60 * 40));
        f.H.RunSeconds(8f); // every sound, the hint and the first lessons once
        // Steady play lies between the trail's events: a ring reached brings the next one in (its
        // trigger joins the physics world) and an alert that fades by a routine of its own.
        var passing = NextRing();
        Assert.True(f.H.RunUntil(() => NextRing() != passing, 60 * 12), "the pilot reached no further ring");
        var alert = f.Ui.AlertTxt!.SceneObject;
        Assert.True(f.H.RunUntil(() => !alert.ActiveSelf, 60 * 6), "the ring's alert stayed up");
        f.H.Step();
        var next = NextRing();
        var lesson = f.Staged.Tutorial.Step;

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 120; i++) f.H.Step();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(NextRing() == next && f.Staged.Tutorial.Step == lesson, "a ring or a lesson changed in the frames measured");
        Assert.True(bytes == 0, $"{bytes} bytes in 120 frames");
    }
}
