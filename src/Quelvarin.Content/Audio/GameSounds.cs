/*
 * Computes each sound sample by sample from sine tones and filtered noise, with no audio files. A
 * property reads its Lazy field, which runs the matching private method at first use; that method
 * hands Make a function of sample index and time, and Make fills the buffer, levels it and wraps
 * it as a clip. Noise filters keep their state in local variables captured by that function, so
 * samples must be computed once each and in rising order. Random sources have fixed seeds, so a
 * sound doesn't change from run to run.
 */
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Audio;

namespace Quelvarin.Content.Audio;

/// <summary>
/// The game's sound effects and the underwater ambience, synthesized. Each is made once per run on
/// first use and shared (clips are immutable).
/// </summary>
public static class GameSounds
{
    private const int Rate = Synth.Rate;

    /// <summary>
    /// Lazy in its default mode runs the factory once even if several threads ask together. Nothing
    /// is synthesized until a property is read, so the first read pays the cost.
    /// </summary>
    private static readonly Lazy<AudioClip> s_drone = new(Drone);
    private static readonly Lazy<AudioClip> s_inhale = new(Inhale);
    private static readonly Lazy<AudioClip> s_exhale = new(Exhale);
    private static readonly Lazy<AudioClip> s_dodge = new(Dodge);
    private static readonly Lazy<AudioClip> s_ring = new(Ring);
    private static readonly Lazy<AudioClip> s_oxygen = new(OxygenWarning);
    private static readonly Lazy<AudioClip> s_hurt = new(Hurt);
    private static readonly Lazy<AudioClip> s_death = new(Death);
    private static readonly Lazy<AudioClip> s_click = new(Click);
    private static readonly Lazy<AudioClip> s_splash = new(Splash);
    private static readonly Lazy<AudioClip> s_engine = new(BoatEngine);

    /// <summary>The muffled low drone of the sea around the diver; loops seamlessly (20 s).</summary>
    public static AudioClip UnderwaterDrone => s_drone.Value;
    /// <summary>The regulator's hiss as the diver breathes in.</summary>
    public static AudioClip RegulatorInhale => s_inhale.Value;
    /// <summary>Breathing out: a burble of bubbles.</summary>
    public static AudioClip ExhaleBubbles => s_exhale.Value;
    public static AudioClip DodgeWhoosh => s_dodge.Value;
    public static AudioClip RingPassed => s_ring.Value;
    /// <summary>The low-air alarm: two urgent beeps.</summary>
    public static AudioClip OxygenAlarm => s_oxygen.Value;
    public static AudioClip HurtThud => s_hurt.Value;
    public static AudioClip DeathSting => s_death.Value;
    public static AudioClip ButtonClick => s_click.Value;
    public static AudioClip WaterSplash => s_splash.Value;
    public static AudioClip BoatIdle => s_engine.Value;

    private static float Noise(Random r) => (float)r.NextDouble() * 2f - 1f;

    /// <summary>
    /// Calls sample for i = 0, 1, 2 and so on, with t in seconds. The functions may use any scale
    /// that suits their mix, since the level is set afterwards from peak.
    /// </summary>
    private static AudioClip Make(string name, float seconds, Func<int, float, float> sample, float peak)
    {
        var n = (int)(seconds * Rate);
        var data = new float[n];
        for (var i = 0; i < n; i++) data[i] = sample(i, i / (float)Rate);
        Synth.Normalize(data, peak);
        return new AudioClip(name, data, Rate);
    }

    /// <summary>
    /// Two low-pass stages in a row leave only the rumble of the noise, which is then raised by 6
    /// to stand beside the tones. The swell moves between 0.5 and 1 every 10 seconds.
    /// </summary>
    private static AudioClip Drone()
    {
        const float Seconds = 20f;
        var r = GameRandom.Seeded(3);
        float lp1 = 0f, lp2 = 0f;
        // Periods that fit the loop exactly (whole cycles in 20 s) so the seam cannot be heard.
        var clip = Make("UnderwaterDrone", Seconds, (i, t) =>
        {
            lp1 += (Noise(r) - lp1) * 0.02f;
            lp2 += (lp1 - lp2) * 0.05f;
            var swell = 0.75f + 0.25f * Synth.Sin(t / 10.0);
            var tones = 0.35f * Synth.Sin(55.0 * t) + 0.2f * Synth.Sin(82.5 * t + 0.3f * Synth.Sin(t / 5.0)) + 0.1f * Synth.Sin(110.1 * t);
            return (lp2 * 6f + tones * 0.25f) * swell;
        }, 0.45f);
        // Cross-fade the last second into the first so the filtered noise loops too.
        var d = clip.Samples;
        var fade = Rate;
        for (var i = 0; i < fade; i++)
        {
            // At i = 0 the weight is 0, so the clip begins with the sample from second 19, the
            // very one that follows the last sample kept. Over one second it passes to the
            // original opening. The weights add up to 1, so the blend can't be louder than its
            // sources.
            var w = i / (float)fade;
            d[i] = d[i] * w + d[d.Length - fade + i] * (1f - w);
        }
        // Drops the second that was folded into the start, so the finished loop lasts 19 seconds.
        return new AudioClip("UnderwaterDrone", d[..^fade], Rate);
    }

    private static AudioClip Inhale()
    {
        var r = GameRandom.Seeded(5);
        float bp = 0f, lp = 0f;
        return Make("RegulatorInhale", 1.3f, (i, t) =>
        {
            // A squared sine arch: zero at both ends, half at 0.325 s and full at 0.65 s, so the
            // breath starts and stops softly.
            var env = MathF.Sin(MathF.PI * MathF.Min(t / 1.3f, 1f));
            env *= env;
            var n = Noise(r);
            lp += (n - lp) * 0.3f;
            bp += (lp - bp) * 0.45f; // a soft band of hiss: the harsh top and the rumble both drop away
            return (lp - bp * 0.6f) * env * (0.8f + 0.2f * Synth.Sin(7.0 * t));
        }, 0.22f);
    }

    private static AudioClip Exhale()
    {
        var r = GameRandom.Seeded(8);
        var bubbles = new List<(float Start, float Freq, float Len)>();
        // Starts lie between 0.05 and 1.55 s and lengths between 0.03 and 0.08 s, so the last
        // bubble ends by 1.63 s, inside the 1.9 s clip. These draws come before the noise from the
        // same source, so changing the count changes the noise too.
        for (var k = 0; k < 26; k++) bubbles.Add((0.05f + (float)r.NextDouble() * 1.5f, 300f + (float)r.NextDouble() * 700f, 0.03f + (float)r.NextDouble() * 0.05f));
        float lp = 0f;
        return Make("ExhaleBubbles", 1.9f, (i, t) =>
        {
            var s = 0f;
            foreach (var (start, freq, len) in bubbles)
            {
                // Time within this bubble. The rise is applied to the phase, so the pitch climbs
                // from freq to six times freq: 300 Hz ends at 1800 Hz. The decay leaves about 5%
                // at the end.
                var u = t - start;
                if (u < 0f || u > len) continue;
                // A bubble rings at a pitch that rises as it grows.
                s += Synth.Sin(freq * (1f + 2.5f * u / len) * u) * MathF.Exp(-u / len * 3f);
            }
            lp += (Noise(r) - lp) * 0.08f;
            var rush = lp * 0.6f * MathF.Sin(MathF.PI * MathF.Min(t / 1.9f, 1f));
            return s * 0.5f + rush;
        }, 0.3f);
    }

    private static AudioClip Dodge()
    {
        var r = GameRandom.Seeded(13);
        float lp = 0f;
        return Make("DodgeWhoosh", 0.45f, (i, t) =>
        {
            // The filter opens and closes with the loudness: k goes from 0.03 to 0.43 at mid-clip
            // and back, so the whoosh is brightest where it is loudest.
            var k = 0.03f + 0.4f * MathF.Sin(MathF.PI * t / 0.45f);
            lp += (Noise(r) - lp) * k;
            return lp * MathF.Sin(MathF.PI * t / 0.45f);
        }, 0.5f);
    }

    private static AudioClip Ring() => Make("RingPassed", 1.4f, (i, t) =>
    {
        float[] notes = { 880f, 1108.7f, 1318.5f };
        var s = 0f;
        for (var k = 0; k < notes.Length; k++)
        {
            // Notes enter 0.09 s apart and ring on over each other. The overtone at 2.76 times the
            // pitch fades faster than its note, which gives a bell-like strike.
            var u = t - k * 0.09f;
            if (u < 0f) continue;
            s += (Synth.Sin(notes[k] * u) + 0.3f * Synth.Sin(2.76f * notes[k] * u) * MathF.Exp(-u * 6f)) * MathF.Exp(-u * 3.2f);
        }
        return s;
    }, 0.5f);

    private static AudioClip OxygenWarning() => Make("OxygenAlarm", 0.9f, (i, t) =>
    {
        var beep = t < 0.18f || (t > 0.3f && t < 0.48f);
        if (!beep) return 0f;
        var u = t < 0.18f ? t : t - 0.3f;
        // Ramps each beep in and out over 5 ms, since 1/200 s brings the factor to 1; a hard edge
        // would click.
        var edge = MathF.Min(1f, MathF.Min(u, 0.18f - u) * 200f);
        return (Synth.Sin(960.0 * t) + 0.4f * Synth.Sin(1920.0 * t)) * edge;
    }, 0.45f);

    private static AudioClip Hurt()
    {
        var r = GameRandom.Seeded(17);
        float lp = 0f;
        return Make("HurtThud", 0.5f, (i, t) =>
        {
            lp += (Noise(r) - lp) * 0.1f;
            // The pitch drops from 160 Hz towards 70 Hz within the first moments, which makes the
            // blow.
            var thud = Synth.Sin((70f + 90f * MathF.Exp(-t * 25f)) * t) * MathF.Exp(-t * 9f);
            return thud + lp * MathF.Exp(-t * 14f) * 0.8f;
        }, 0.65f);
    }

    private static AudioClip Death() => Make("DeathSting", 2.6f, (i, t) =>
    {
        // A slow falling minor figure with a low swell under it.
        var f = 440f * MathF.Pow(2f, -t * 0.5f);
        // f halves every 2 seconds, but multiplying it by t makes the heard pitch fall faster: at
        // 2 s f is 220 while the tone is near 68 Hz. The factor 1.189 is a minor third, and that
        // voice fades sooner.
        var s = Synth.Sin(f * t) * MathF.Exp(-t * 0.9f) + 0.5f * Synth.Sin(f * 1.189f * t) * MathF.Exp(-t * 1.2f);
        var swell = Synth.Sin(55.0 * t) * MathF.Sin(MathF.PI * MathF.Min(t / 2.6f, 1f));
        return s * 0.6f + swell * 0.4f;
    }, 0.6f);

    /// <summary>
    /// By 0.07 s the decay is down to about 0.4%, so the short clip ends without an audible step.
    /// </summary>
    private static AudioClip Click() => Make("ButtonClick", 0.07f, (i, t) =>
        (Synth.Sin(1500.0 * t) + 0.4f * Synth.Sin(3000.0 * t)) * MathF.Exp(-t * 80f), 0.4f);

    private static AudioClip Splash()
    {
        var r = GameRandom.Seeded(21);
        float lp = 0f;
        return Make("WaterSplash", 1.6f, (i, t) =>
        {
            // The filter starts wide open and closes towards 0.03, turning a bright slap into a
            // dull wash. The last factor below fades the start in over 12.5 ms.
            var k = 0.5f * MathF.Exp(-t * 2.5f) + 0.03f;
            lp += (Noise(r) - lp) * k;
            var burble = Synth.Sin((180f + 120f * Synth.Sin(13.0 * t)) * t) * 0.2f * MathF.Exp(-t * 2f);
            return (lp * MathF.Exp(-t * 2.8f) + burble) * MathF.Min(1f, t * 80f);
        }, 0.7f);
    }

    /// <summary>
    /// In 4 s the pulse makes 50 cycles and the tones 200, 400 and 600, so the end meets the start.
    /// A new frequency must also be a multiple of 0.25 Hz, or the loop will click.
    /// </summary>
    private static AudioClip BoatEngine() => Make("BoatIdle", 4f, (i, t) =>
    {
        // A diesel idle: a low fundamental pulsed at the firing rate; whole cycles in 4 s.
        var pulse = 0.6f + 0.4f * Synth.Sin(12.5 * t);
        return (Synth.Sin(50.0 * t) + 0.5f * Synth.Sin(100.0 * t) + 0.25f * Synth.Sin(150.0 * t)) * pulse;
    }, 0.35f);
}
