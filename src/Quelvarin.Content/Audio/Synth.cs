namespace Quelvarin.Content.Audio;

/// <summary>
/// Renders notes with table oscillators, envelopes and a little filtering. Everything is plain
/// arithmetic over a float buffer, deterministic for a given score and seed.
/// </summary>
public static class Synth
{
    public const int Rate = 22050;

    private const int TableSize = 4096;
    private static readonly float[] s_sine = BuildSine();

    private static float[] BuildSine()
    {
        var t = new float[TableSize + 1];
        for (var i = 0; i <= TableSize; i++) t[i] = MathF.Sin(MathF.Tau * i / TableSize);
        return t;
    }

    /// <summary>Sine of a phase given in cycles (any real number).</summary>
    public static float Sin(double cycles)
    {
        var f = cycles - Math.Floor(cycles);
        var x = (float)(f * TableSize);
        var i = (int)x;
        if (i >= TableSize) // rounding can land a hair below the next whole cycle on exactly 1
        {
            i = 0;
            x = 0f;
        }
        var a = s_sine[i];
        return a + (s_sine[i + 1] - a) * (x - i);
    }

    public static float Frequency(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>Adds one note, starting at sample <paramref name="start"/> and lasting <paramref name="seconds"/>, into <paramref name="buffer"/>.</summary>
    public static void Render(float[] buffer, int start, float seconds, int pitch, float velocity, Instrument instrument, Random noise)
    {
        var f = Frequency(pitch);
        var (attack, release) = Envelope(instrument, seconds);
        var total = (int)((seconds + release) * Rate);
        var lp = 0f;
        var hp = 0f;
        var prev = 0f;
        for (var n = 0; n < total; n++)
        {
            var i = start + n;
            if (i < 0) continue;
            if (i >= buffer.Length) break;
            var t = n / (float)Rate;
            var env = t < attack ? t / attack : t < seconds ? 1f : MathF.Max(0f, 1f - (t - seconds) / release);
            var s = Voice(instrument, f, t, seconds, noise, ref lp, ref hp, ref prev);
            buffer[i] += s * env * velocity;
        }
    }

    private static (float Attack, float Release) Envelope(Instrument instrument, float seconds) => instrument switch
    {
        Instrument.Pad => (MathF.Min(1.2f, seconds * 0.4f), 1.6f),
        Instrument.Strings => (0.02f, 0.12f),
        Instrument.Flute => (0.08f, 0.35f),
        Instrument.Bass => (0.015f, 0.2f),
        Instrument.Bell => (0.002f, 2.5f),
        Instrument.Pluck => (0.002f, 0.6f),
        _ => (0.001f, 0.05f),
    };

    private static float Voice(Instrument instrument, float f, float t, float seconds, Random noise, ref float lp, ref float hp, ref float prev)
    {
        switch (instrument)
        {
            case Instrument.Pad:
            {
                // Three slightly detuned partial stacks beat slowly against each other.
                var s = 0f;
                for (var d = -1; d <= 1; d++)
                {
                    var fd = f * (1f + d * 0.0035f);
                    s += Sin(fd * t) + 0.35f * Sin(2f * fd * t) + 0.12f * Sin(3f * fd * t);
                }
                var swell = 0.8f + 0.2f * Sin(0.25 * t);
                return s * 0.12f * swell;
            }
            case Instrument.Pluck:
            {
                var decay = MathF.Exp(-t * 5.5f);
                var bright = MathF.Exp(-t * 14f);
                return (Sin(f * t) + 0.5f * bright * Sin(2f * f * t) + 0.25f * bright * Sin(3f * f * t)) * decay * 0.5f;
            }
            case Instrument.Bell:
            {
                var decay = MathF.Exp(-t * 1.6f);
                return (Sin(f * t) + 0.45f * Sin(2.76f * f * t) * MathF.Exp(-t * 3f) + 0.25f * Sin(5.4f * f * t) * MathF.Exp(-t * 6f)) * decay * 0.4f;
            }
            case Instrument.Bass:
            {
                var s = Sin(f * t) + 0.3f * Sin(2f * f * t) * MathF.Exp(-t * 4f);
                return s * 0.55f;
            }
            case Instrument.Strings:
            {
                // A band-limited saw (first harmonics) through a one-pole low-pass that closes as the note dies.
                // Vibrato as a phase wobble: +-0.3 % of the pitch at 5.5 Hz.
                var phase = f * t + 0.003f * f / (MathF.Tau * 5.5f) * Sin(5.5 * t);
                var s = 0f;
                for (var k = 1; k <= 7; k++) s += Sin(k * phase) / k;
                var cutoff = 0.15f + 0.5f * MathF.Exp(-t * 6f);
                lp += (s - lp) * cutoff;
                return lp * 0.28f;
            }
            case Instrument.Flute:
            {
                // A delayed vibrato of +-0.4 % at 5.2 Hz, as a phase wobble so long notes keep their pitch.
                var phase = f * t + 0.004f * f / (MathF.Tau * 5.2f) * Sin(5.2 * t) * MathF.Min(1f, t * 2f);
                var breath = ((float)noise.NextDouble() * 2f - 1f) * 0.04f;
                return (Sin(phase) + 0.18f * Sin(2f * phase) + breath) * 0.35f;
            }
            case Instrument.Kick:
            {
                var sweep = 45f + 110f * MathF.Exp(-t * 30f);
                return Sin(sweep * t) * MathF.Exp(-t * 9f) * 0.9f;
            }
            case Instrument.Tom:
            {
                var sweep = f * (1f + 0.6f * MathF.Exp(-t * 18f));
                return Sin(sweep * t) * MathF.Exp(-t * 6f) * 0.7f;
            }
            case Instrument.Snare:
            {
                var n = (float)noise.NextDouble() * 2f - 1f;
                hp = n - prev + 0.6f * hp;
                prev = n;
                return (hp * 0.5f * MathF.Exp(-t * 16f) + Sin(190f * t) * 0.4f * MathF.Exp(-t * 25f)) * 0.7f;
            }
            case Instrument.HiHat:
            {
                var n = (float)noise.NextDouble() * 2f - 1f;
                hp = 0.5f * (hp + n - prev);
                prev = n;
                return hp * MathF.Exp(-t * 60f) * 0.35f;
            }
            default:
                return 0f;
        }
    }

    /// <summary>A small room: a few feedback delays mixed back in, for space behind the notes.</summary>
    public static void Reverb(float[] buffer, float wet, float feedback = 0.45f)
    {
        int[] delays = { 1117, 1491, 1733, 2053 };
        var lines = new float[delays.Length][];
        for (var d = 0; d < delays.Length; d++) lines[d] = new float[delays[d]];
        var pos = new int[delays.Length];
        var damp = new float[delays.Length];
        for (var i = 0; i < buffer.Length; i++)
        {
            var input = buffer[i];
            var sum = 0f;
            for (var d = 0; d < delays.Length; d++)
            {
                var line = lines[d];
                var o = line[pos[d]];
                damp[d] += (o - damp[d]) * 0.35f;
                line[pos[d]] = input + damp[d] * feedback;
                pos[d] = (pos[d] + 1) % line.Length;
                sum += o;
            }
            buffer[i] = input + sum * wet / delays.Length;
        }
    }

    /// <summary>Scales so the loudest sample sits at <paramref name="peak"/>.</summary>
    public static void Normalize(float[] buffer, float peak)
    {
        var max = 0f;
        for (var i = 0; i < buffer.Length; i++) max = MathF.Max(max, MathF.Abs(buffer[i]));
        if (max <= 0f) return;
        var g = peak / max;
        for (var i = 0; i < buffer.Length; i++) buffer[i] *= g;
    }

    /// <summary>Blends the tail that rings past the loop point back over the start, so the loop has no seam.</summary>
    public static float[] FoldLoop(float[] rendered, int loopLength)
    {
        var loop = new float[loopLength];
        Array.Copy(rendered, loop, Math.Min(loopLength, rendered.Length));
        for (var i = loopLength; i < rendered.Length; i++) loop[i - loopLength] += rendered[i];
        return loop;
    }
}
