/*
 * Checks the mix of several sources: bus and master volume, cross-fades, the global pause,
 * distance, loudness limiting and recording to a WAV file. Most tests call Start for a harness
 * with a Recorder as its audio output, add looping constant-level sources with Source, play them
 * and run time. They then compare stretches of the recorded samples with levels worked out by
 * hand. At 1000 samples a second, a sample index is also a time in milliseconds.
 */
using System.Numerics;
using Quelvarin.Engine.Audio;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;

namespace Quelvarin.Engine.Tests.Audio;

public class MixerTests
{
    private const int Rate = 1000;

    private sealed class Recorder : IAudioOutput
    {
        public readonly List<float> Samples = new();
        public int SampleRate => Rate;
        public bool IsAudible => true;
        public void Write(ReadOnlySpan<float> samples) => Samples.AddRange(samples.ToArray());
        /// <summary>
        /// Averages absolute values over a window, which for a constant signal is its level.
        /// Callers choose windows away from starts and changes.
        /// </summary>
        public float Level(int from, int count) => Samples.Skip(from).Take(count).Average(MathF.Abs);
    }

    private static AudioClip Dc(float level, float seconds = 10f) => AudioClip.Synthesize("dc", seconds, Rate, _ => level);

    /// <summary>
    /// The recorder is installed before any source exists, so sample 0 is the start of the run. The
    /// caller disposes the harness.
    /// </summary>
    private static (Harness, Recorder) Start()
    {
        var h = new Harness { FrameTime = 0.1f };
        var rec = new Recorder();
        h.World.SetService<IAudioOutput>(rec);
        return (h, rec);
    }

    /// <summary>
    /// Returns the source set up but silent; the test decides when it plays. It loops, so a run
    /// can't outlast its clip.
    /// </summary>
    private static AudioSource Source(Harness h, AudioBus bus, float level, string name = "s") => h.Build(() =>
    {
        var s = new SceneObject(name).AddComponent<AudioSource>();
        s.Bus = bus;
        s.Clip = Dc(level);
        s.Loop = true;
        return s;
    });

    /// <summary>
    /// The third row leaves 0 * 0.2 + 0.3 = 0.3. The last one silences the effects and halves the
    /// rest: 0.5 * 0.2 = 0.1.
    /// </summary>
    [Theory]
    // music bus, effects bus, master, expected mix of 0.2 music + 0.3 effects
    [InlineData(1f, 1f, 1f, 0.5f)]
    [InlineData(0.5f, 1f, 1f, 0.4f)]
    [InlineData(0f, 1f, 1f, 0.3f)]
    [InlineData(1f, 0f, 0.5f, 0.1f)]
    public void Bus_and_master_volumes_scale_their_sources_in_the_recorded_mix(float music, float effects, float master, float expected)
    {
        var (h, rec) = Start();
        using (h)
        {
            var mixer = h.World.GetOrAddSystem<AudioSystem>();
            mixer.SetBusVolume(AudioBus.Music, music);
            mixer.SetBusVolume(AudioBus.Effects, effects);
            mixer.MasterVolume = master;
            Source(h, AudioBus.Music, 0.2f).Play();
            Source(h, AudioBus.Effects, 0.3f).Play();
            h.RunSeconds(1f);
            Assert.Equal(expected, rec.Level(100, 800), 3);
            Assert.Equal(music, mixer.GetBusVolume(AudioBus.Music));
        }
    }

    [Fact]
    public void A_cross_fade_ramps_one_track_down_and_the_other_up_without_a_gap()
    {
        var (h, rec) = Start();
        using (h)
        {
            var a = Source(h, AudioBus.Music, 0.4f, "a");
            var b = Source(h, AudioBus.Music, 0.4f, "b");
            a.Play();
            h.RunSeconds(1f);
            // Nothing calls Play on b, so the cross-fade has to start it. It also has to stop a at
            // the end and leave b at full fade gain.
            AudioSystem.CrossFade(a, b, 2f);
            h.RunSeconds(3f);
            // The first 1000 samples come before the fade, and the next 2000 are its two seconds.
            // One ramp lagging the other by a frame would shift the sum by 0.4 * 0.05 = 0.02 and
            // leave the allowed range.
            var fade = rec.Samples.Skip(1000).Take(2000).ToArray();
            // Constant total (linear ramps of equal sources), smooth from sample to sample.
            Assert.All(fade, s => Assert.InRange(s, 0.39f, 0.41f));
            for (var i = 1; i < fade.Length; i++) Assert.InRange(MathF.Abs(fade[i] - fade[i - 1]), 0f, 0.01f);
            Assert.False(a.IsPlaying);
            Assert.True(b.IsPlaying);
            Assert.Equal(1f, b.FadeGain);
        }
    }

    [Fact]
    public void The_global_pause_silences_and_holds_everything_but_the_sources_that_ignore_it()
    {
        var (h, rec) = Start();
        using (h)
        {
            var music = Source(h, AudioBus.Music, 0.2f);
            var click = Source(h, AudioBus.Interface, 0.1f, "click");
            click.IgnoreListenerPause = true;
            music.Play();
            click.Play();
            h.RunSeconds(0.5f);
            var mixer = h.World.GetOrAddSystem<AudioSystem>();
            mixer.Paused = true;
            var held = music.Time;
            h.RunSeconds(1f);
            Assert.Equal(held, music.Time);
            // The pause covers samples 500 to 1500, so this window lies wholly inside it and holds
            // only the click's 0.1.
            Assert.Equal(0.1f, rec.Level(700, 700), 3);
            mixer.Paused = false;
            h.RunSeconds(0.5f);
            Assert.True(music.Time > held);
        }
    }

    /// <summary>
    /// At distance 4 the gain is 0.5 * 36 / 38, about 0.474, which brings the 0.5 source down to
    /// 0.237. It is full at 1 and zero from 40 on.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(4f, 0.5f * (1f - 2f / 38f))]
    [InlineData(40f, 0f)]
    [InlineData(100f, 0f)]
    public void Positional_sounds_fall_off_with_distance_from_the_listener(float distance, float gain)
    {
        var (h, rec) = Start();
        using (h)
        {
            h.Build(() => new SceneObject("Ears").AddComponent<AudioListener>());
            var s = Source(h, AudioBus.Effects, 0.5f);
            s.Spatial = true;
            s.Transform.Position = new Vector3(distance, 0f, 0f);
            s.Play();
            h.RunSeconds(0.5f);
            Assert.Equal(0.5f * gain, rec.Level(100, 300), 3);
        }
    }

    /// <summary>
    /// The plain sum is 1.8. Staying at or above 0.9 shows the mix is still loud, and a peak under
    /// 0.999 tells a smooth bend from a hard cut at 1.
    /// </summary>
    [Fact]
    public void Loud_sums_bend_below_full_scale_instead_of_clipping()
    {
        var (h, rec) = Start();
        using (h)
        {
            Source(h, AudioBus.Effects, 0.9f, "a").Play();
            Source(h, AudioBus.Effects, 0.9f, "b").Play();
            h.RunSeconds(0.5f);
            Assert.All(rec.Samples, s => Assert.InRange(s, 0.9f, 1f));
            Assert.True(rec.Samples.Max() < 0.999f);
        }
    }

    [Fact]
    public void The_wav_recording_holds_the_mix_with_a_valid_header()
    {
        // A new GUID in the name keeps test runs at the same time from writing to one file.
        var path = Path.Combine(Path.GetTempPath(), "quelvarin-mix-" + Guid.NewGuid().ToString("N") + ".wav");
        try
        {
            using (var h = new Harness { FrameTime = 0.1f })
            {
                var wav = WavFileOutput.Create(path, Rate)!;
                h.World.SetService<IAudioOutput>(wav);
                Source(h, AudioBus.Music, 0.5f).Play();
                h.RunSeconds(1f);
                // Closes the file before it is read back below; the peak and clip counts can still
                // be read afterwards.
                wav.Dispose();
                Assert.Equal(0.5f, wav.Peak, 3);
                Assert.Equal(0, wav.ClippedSamples);
            }
            var bytes = File.ReadAllBytes(path);
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
            // In this 44-byte header the sample rate is at byte 24 and the data size at byte 40.
            // One second of 16-bit mono at 1000 samples a second makes 2000 bytes.
            Assert.Equal(Rate, BitConverter.ToInt32(bytes, 24));
            var data = BitConverter.ToInt32(bytes, 40);
            Assert.Equal(bytes.Length - 44, data);
            Assert.Equal(1000 * 2, data);
            // Byte 600 of the data is sample 300. A level of 0.5 is about half of 32767, and the
            // tolerance of 1 allows for rounding either way.
            Assert.Equal(16384, BitConverter.ToInt16(bytes, 44 + 600), 1f);
        }
        finally
        {
            // Runs even when an assertion fails, so no recording is left behind. Delete does not
            // throw if the file was never created.
            File.Delete(path);
        }
    }
}
