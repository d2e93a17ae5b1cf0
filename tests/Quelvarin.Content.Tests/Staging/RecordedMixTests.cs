/*
 * Plays the first dive on autoplay with an audio output that keeps the mix in memory, then judges
 * the sound by sample count, peak and loudness. Capture has to be registered through the fixture's
 * callback, and its samples grow only while the harness steps frames.
 */
using Quelvarin.Engine.Audio;

namespace Quelvarin.Content.Tests.Staging;

public class RecordedMixTests
{
    private sealed class Capture : IAudioOutput
    {
        public readonly List<float> Samples = new();
        public int SampleRate => 8000;
        public bool IsAudible => true;
        public void Write(ReadOnlySpan<float> samples) => Samples.AddRange(samples.ToArray());

        public float Rms(float fromSeconds, float seconds)
        {
            // At 8000 samples a second, Rms(4, 2) reads indices 32000 to 47999. The sum is still
            // divided by the full n when the capture ends early, so missing sound counts as
            // silence.
            int a = (int)(fromSeconds * SampleRate), n = (int)(seconds * SampleRate);
            var sum = 0.0;
            for (var i = a; i < a + n && i < Samples.Count; i++) sum += Samples[i] * Samples[i];
            return (float)Math.Sqrt(sum / n);
        }
    }

    [Fact]
    public void The_first_dive_sounds_with_music_and_effects_and_never_clips()
    {
        var capture = new Capture();
        using (var f = new FirstDiveFixture(autoplay: true, w => w.SetService<IAudioOutput>(capture)))
        {
            // Headless frames outrun the clock that the themes render by on their pool threads (a
            // player has them well before the briefing ends): have them done, to hear the mix a player hears.
            Audio.SoundWarmUp.Run();
            f.H.RunSeconds(40f);
        }
        Assert.True(capture.Samples.Count >= 40 * 8000 * 0.95f);
        Assert.True(capture.Samples.Max(MathF.Abs) < 0.99f, "the mix reaches full scale");
        // The last window starts at 36 s and ends at 38 s, or 304,000 samples, which is the least
        // length accepted above.
        for (var t = 0; t < 38; t += 4) Assert.True(capture.Rms(t, 2f) > 0.02f, $"near silence at {t} s");
    }

    [Fact]
    public void With_the_music_bus_down_the_dive_still_sounds_from_its_effects()
    {
        var capture = new Capture();
        using (var f = new FirstDiveFixture(autoplay: true, w =>
        {
            w.SetService<IAudioOutput>(capture);
            w.GetOrAddSystem<AudioSystem>().SetBusVolume(AudioBus.Music, 0f);
        }))
        {
            Assert.True(f.H.RunUntil(() => !f.Staged.Intro.IsGraphValid && f.Staged.Intro.Time == 0f && f.Staged.Breathing.Breaths > 0, 60 * 40));
            // Measuring from the current end of the capture keeps the sound of the intro out of
            // the result.
            var from = capture.Samples.Count / 8000f;
            f.H.RunSeconds(10f);
            Assert.True(capture.Rms(from, 10f) > 0.01f, "ambience, breathing and bubbles are not heard");
        }
    }
}
