using Quelvarin.Engine.Core;
using Quelvarin.Engine.Audio;

namespace Quelvarin.Content.Audio;

/// <summary>
/// The game's three themes, composed here note by note: a calm one for exploring, a tense one for
/// fights and one for the menus. Each lasts over a minute before it loops and is rendered once per
/// run, on first use.
/// </summary>
public static class Music
{
    private static readonly Lazy<AudioClip> s_explore = new(() => Exploration().Render(reverb: 0.55f));
    private static readonly Lazy<AudioClip> s_tense = new(() => Tense().Render(reverb: 0.3f));
    private static readonly Lazy<AudioClip> s_menu = new(() => Menu().Render(reverb: 0.45f));

    public static AudioClip ExplorationTheme => s_explore.Value;
    public static AudioClip TenseTheme => s_tense.Value;
    public static AudioClip MenuTheme => s_menu.Value;

    /// <summary>The menu theme once its render is done, else null at once (no wait for the render).</summary>
    public static AudioClip? MenuThemeIfReady => s_menu.IsValueCreated ? s_menu.Value : null;

    /// <summary>The exploration theme once its render is done, else null at once.</summary>
    public static AudioClip? ExplorationThemeIfReady => s_explore.IsValueCreated ? s_explore.Value : null;

    // MIDI pitches
    private const int D2 = 38, C3 = 48, D3 = 50;

    /// <summary>"Reef Drift": 72 bpm in D major; pad and bass, then a plucked arpeggio, then bell and flute melodies.</summary>
    public static Score Exploration()
    {
        var s = new Score("Reef Drift", 72f, 20);
        // Dmaj7, Bm7, Gmaj7, A(sus4 -> major), two bars each.
        int[][] chords = { new[] { 62, 66, 69, 73 }, new[] { 59, 62, 66, 69 }, new[] { 55, 59, 62, 66 }, new[] { 57, 62, 64, 69 } };
        int[] roots = { D2, D2 - 3, D2 - 7, D2 - 5 };
        int[] pentatonic = { 74, 76, 78, 81, 83, 86, 88 };
        var rng = GameRandom.Seeded(11);
        for (var bar = 0; bar < s.Bars; bar += 2)
        {
            var c = bar / 2 % 4;
            var beat = bar * 4f;
            s.Chord(beat, 8f, chords[c], 0.5f, Instrument.Pad);
            s.Add(beat, 3f, roots[c] + 12, 0.7f, Instrument.Bass).Add(beat + 3.5f, 0.5f, roots[c] + 12, 0.45f, Instrument.Bass)
             .Add(beat + 4f, 3.5f, roots[c] + 12, 0.6f, Instrument.Bass);
            if (bar >= 4)
            {
                // Arpeggio up and down the chord an octave higher, eighth notes.
                int[] order = { 0, 1, 2, 3, 2, 1, 2, 3 };
                for (var k = 0; k < 16; k++)
                {
                    var p = chords[c][order[k % 8]] + 12;
                    s.Add(beat + k * 0.5f, 0.45f, p, k % 4 == 0 ? 0.38f : 0.26f, Instrument.Pluck);
                }
            }
            if (bar >= 12)
            {
                // Melody phrases: stepwise through the pentatonic scale, resting on a chord tone.
                var at = beat;
                var idx = 2 + rng.Next(3);
                float[][] rhythms = { new[] { 1f, 0.5f, 0.5f, 2f }, new[] { 1.5f, 0.5f, 1f, 1f }, new[] { 0.5f, 0.5f, 1f, 2f } };
                var rhythm = rhythms[rng.Next(rhythms.Length)];
                for (var k = 0; k < rhythm.Length; k++)
                {
                    s.Add(at, rhythm[k] * 0.95f, pentatonic[idx], 0.5f, bar % 4 == 0 ? Instrument.Bell : Instrument.Flute);
                    at += rhythm[k];
                    idx = Math.Clamp(idx + rng.Next(-2, 3), 0, pentatonic.Length - 1);
                }
                s.Add(at, 8f - (at - beat) - 0.2f, chords[c][rng.Next(4)] + 12, 0.4f, Instrument.Flute);
            }
        }
        // A bell on the first beat of every fourth bar, like light glinting through the water.
        for (var bar = 0; bar < s.Bars; bar += 4) s.Add(bar * 4f, 4f, 86, 0.3f, Instrument.Bell);
        return s;
    }

    /// <summary>"Shark Chase": 126 bpm in D minor; a driving bass ostinato, drums and string stabs.</summary>
    public static Score Tense()
    {
        var s = new Score("Shark Chase", 126f, 34);
        int[] roots = { D3, D3, D3 - 4, C3, D3, D3, D3 - 7 + 12, D3 - 5 + 12 }; // Dm Dm Bb C Dm Dm Gm A
        int[][] stabs = { new[] { 62, 65, 69 }, new[] { 62, 65, 69 }, new[] { 58, 62, 65 }, new[] { 60, 64, 67 },
                          new[] { 62, 65, 69 }, new[] { 62, 65, 69 }, new[] { 55, 58, 62 }, new[] { 57, 61, 64 } };
        int[] line = { 74, 72, 69, 70, 69, 67, 65, 64, 65, 67, 69, 74, 73, 69, 76, 74 };
        for (var bar = 0; bar < s.Bars; bar++)
        {
            var c = bar % 8;
            var beat = bar * 4f;
            var section = bar < 2 ? 0 : bar < 10 ? 1 : bar < 26 ? 2 : 1;
            // Bass: eighths on the root with an octave kick on the off-beats.
            for (var k = 0; k < 8; k++) s.Add(beat + k * 0.5f, 0.42f, roots[c] - 12 + (k % 4 == 3 ? 12 : 0), k % 2 == 0 ? 0.8f : 0.55f, Instrument.Bass);
            if (section == 0)
            {
                s.Add(beat, 1f, 38, 0.8f, Instrument.Tom).Add(beat + 2f, 1f, 38, 0.6f, Instrument.Tom);
                continue;
            }
            s.Add(beat, 0.5f, 36, 1f, Instrument.Kick).Add(beat + 2f, 0.5f, 36, 1f, Instrument.Kick).Add(beat + 3.5f, 0.5f, 36, 0.7f, Instrument.Kick);
            for (var k = 0; k < 8; k++) s.Add(beat + k * 0.5f, 0.2f, 80, k % 2 == 1 ? 0.7f : 0.4f, Instrument.HiHat);
            if (section == 2)
            {
                s.Add(beat + 1f, 0.5f, 40, 0.9f, Instrument.Snare).Add(beat + 3f, 0.5f, 40, 0.9f, Instrument.Snare);
                s.Chord(beat + 0.5f, 0.4f, stabs[c], 0.55f, Instrument.Strings).Chord(beat + 2.5f, 0.4f, stabs[c], 0.5f, Instrument.Strings);
                // The high string line, two notes a bar.
                s.Add(beat, 1.9f, line[(bar * 2) % line.Length], 0.45f, Instrument.Strings)
                 .Add(beat + 2f, 1.9f, line[(bar * 2 + 1) % line.Length], 0.45f, Instrument.Strings);
            }
            else
            {
                s.Chord(beat + 1.5f, 0.3f, stabs[c], 0.45f, Instrument.Strings).Chord(beat + 3.5f, 0.3f, stabs[c], 0.4f, Instrument.Strings);
            }
            if (bar % 8 == 7)
                for (var k = 0; k < 4; k++) s.Add(beat + 2f + k * 0.5f, 0.5f, 45 - k * 3, 0.8f, Instrument.Tom);
        }
        return s;
    }

    /// <summary>"Surface Light": 92 bpm in C major; bright plucks and bells over a soft beat.</summary>
    public static Score Menu()
    {
        var s = new Score("Surface Light", 92f, 24);
        int[][] chords = { new[] { 60, 64, 67, 71 }, new[] { 57, 60, 64, 67 }, new[] { 53, 57, 60, 64 }, new[] { 55, 59, 62, 65 } };
        int[] roots = { 36, 33, 29, 31 };
        int[] tune = { 76, 74, 72, 74, 76, 79, 76, 74, 72, 71, 72, 74, 72, 69, 67, 69 };
        for (var bar = 0; bar < s.Bars; bar++)
        {
            var c = bar % 4;
            var beat = bar * 4f;
            s.Chord(beat, 4f, chords[c], 0.42f, Instrument.Pad);
            s.Add(beat, 1.5f, roots[c] + 12, 0.65f, Instrument.Bass).Add(beat + 2f, 1.5f, roots[c] + 19, 0.5f, Instrument.Bass);
            int[] order = { 0, 2, 1, 3, 2, 1, 3, 2 };
            for (var k = 0; k < 8; k++) s.Add(beat + k * 0.5f, 0.45f, chords[c][order[k]] + 12, 0.28f, Instrument.Pluck);
            if (bar >= 8)
            {
                s.Add(beat, 0.5f, 36, 0.55f, Instrument.Kick).Add(beat + 2f, 0.5f, 36, 0.5f, Instrument.Kick);
                for (var k = 1; k < 8; k += 2) s.Add(beat + k * 0.5f, 0.2f, 80, 0.35f, Instrument.HiHat);
            }
            if (bar >= 4 && bar < 20)
            {
                var phrase = (bar - 4) % 4;
                for (var k = 0; k < 4; k++) s.Add(beat + k, 0.9f, tune[phrase * 4 + k], 0.45f, bar >= 12 ? Instrument.Flute : Instrument.Bell);
            }
        }
        return s;
    }
}
