/*
 * Checks a single audio source: playing, pausing, stopping and what it adds to the mix. Setup
 * builds a harness with 0.1 s frames and a configured source, and the tests run frames and then
 * read the source's state. The mix test also installs a CaptureOutput as the audio service to read
 * the samples themselves. Tones have a constant level, so expected samples can be worked out by
 * hand.
 */
using Quelvarin.Engine.Audio;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;

namespace Quelvarin.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// At 1000 samples a second, one frame of 0.1 s writes 100 samples.
    /// </summary>
    private sealed class CaptureOutput : IAudioOutput
    {
        public readonly List<float> Samples = new();
        public int SampleRate => 1000;
        public bool IsAudible => true;
        public void Write(ReadOnlySpan<float> samples) => Samples.AddRange(samples.ToArray());
    }

    private static AudioClip Tone(float seconds, float level = 0.5f) => AudioClip.Synthesize("tone", seconds, 1000, _ => level);

    /// <summary>
    /// The configure callback runs while the object is being built, so PlayOnEnable set there has
    /// already started playback when this returns. The caller must dispose the harness.
    /// </summary>
    private static (Harness, AudioSource) Setup(Action<AudioSource> configure)
    {
        var h = new Harness { FrameTime = 0.1f };
        var s = h.Build(() =>
        {
            var src = new SceneObject("Speaker").AddComponent<AudioSource>();
            configure(src);
            return src;
        });
        return (h, s);
    }

    [Theory]
    // clip seconds, pitch, loop, seconds run, still playing
    [InlineData(1f, 1f, false, 0.9f, true)]
    [InlineData(1f, 1f, false, 1.1f, false)]
    [InlineData(1f, 2f, false, 0.6f, false)] // double speed ends in half the time
    [InlineData(1f, 1f, true, 3.3f, true)]
    public void Playback_advances_by_frame_time_and_ends_with_the_clip(float seconds, float pitch, bool loop, float run, bool playing)
    {
        var (h, s) = Setup(src =>
        {
            src.Clip = Tone(seconds);
            src.Pitch = pitch;
            src.Loop = loop;
            src.PlayOnEnable = true;
        });
        using (h)
        {
            Assert.True(s.IsPlaying);
            h.RunSeconds(run);
            Assert.Equal(playing, s.IsPlaying);
            // A looping source wraps its time: after 3.3 s it must still lie within the one-second
            // clip.
            if (loop) Assert.InRange(s.Time, 0f, seconds);
        }
    }

    /// <summary>
    /// Pausing and disabling both make IsPlaying false, but a pause keeps the position for UnPause
    /// while disabling sets it back to 0.
    /// </summary>
    [Fact]
    public void Pause_holds_the_position_and_disable_stops()
    {
        var (h, s) = Setup(src => src.Clip = Tone(2f));
        using (h)
        {
            s.Play();
            h.RunFrames(5);
            s.Pause();
            var at = s.Time;
            h.RunFrames(5);
            Assert.Equal(at, s.Time, 3);
            Assert.False(s.IsPlaying);
            s.UnPause();
            h.RunFrames(2);
            Assert.True(s.Time > at);
            s.Enabled = false;
            Assert.False(s.IsPlaying);
            Assert.Equal(0f, s.Time);
        }
    }

    [Fact]
    public void The_mix_carries_volume_one_shots_and_mute()
    {
        var output = new CaptureOutput();
        var (h, s) = Setup(src =>
        {
            src.Clip = Tone(10f, 0.5f);
            src.Volume = 0.5f;
        });
        using (h)
        {
            h.World.SetService<IAudioOutput>(output);
            s.Play();
            s.PlayOneShot(Tone(0.05f, 0.4f), 0.5f); // 50 samples at 0.4 * 0.5 * 0.5 on top
            h.Step();
            Assert.Equal(100, output.Samples.Count);
            // Sample 10 falls within the one-shot's 50 samples: 0.5 * 0.5 from the clip plus 0.1
            // from the one-shot gives 0.35. Sample 80 comes after it and holds only the 0.25.
            Assert.Equal(0.35f, output.Samples[10], 3);
            Assert.Equal(0.25f, output.Samples[80], 3);
            // A one-shot that ends within the step is removed in that same step.
            Assert.Equal(0, s.OneShotCount);
            s.Mute = true;
            output.Samples.Clear();
            // Mute silences the samples but doesn't stop the clock.
            var before = s.Time;
            h.Step();
            Assert.All(output.Samples, x => Assert.Equal(0f, x));
            Assert.True(s.Time > before);
        }
    }

    [Fact]
    public void Synthesized_clips_have_their_length_and_stay_in_range()
    {
        // The generator swings between -3 and 3, so the samples stay in range only if Synthesize
        // limits them. Half a second at 8000 samples a second makes 4000.
        var clip = AudioClip.Synthesize("loud", 0.5f, 8000, t => 3f * MathF.Sin(t * 100f));
        Assert.Equal(4000, clip.Samples.Length);
        Assert.Equal(0.5f, clip.Length, 4);
        Assert.All(clip.Samples, x => Assert.InRange(x, -1f, 1f));
    }

    /// <summary>
    /// The source has no clip and the one-shot is null. Neither call may throw, start playback or
    /// leave a one-shot in the count.
    /// </summary>
    [Fact]
    public void Playing_nothing_warns_and_changes_nothing()
    {
        var (h, s) = Setup(_ => { });
        using (h)
        {
            s.Play();
            s.PlayOneShot(null);
            Assert.False(s.IsPlaying);
            Assert.Equal(0, s.OneShotCount);
        }
    }
}
