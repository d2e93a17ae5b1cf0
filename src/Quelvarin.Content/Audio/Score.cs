/*
 * Collects notes timed in beats and mixes them into one looping clip. Callers chain Add and Chord,
 * then call Render, which converts beats to samples and has Synth voice each note. Rendering
 * leaves the notes in place, so it can be repeated.
 */
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Audio;

namespace Quelvarin.Content.Audio;

/// <summary>A piece of music as notes on a beat grid, rendered to a looping clip.</summary>
public sealed class Score
{
    private readonly List<Note> _notes = new();

    public Score(string name, float bpm, int bars, int beatsPerBar = 4)
    {
        Name = name;
        Bpm = bpm;
        Bars = bars;
        BeatsPerBar = beatsPerBar;
    }

    public string Name { get; }
    public float Bpm { get; }
    public int Bars { get; }
    public int BeatsPerBar { get; }
    public float Beats => Bars * BeatsPerBar;
    public float Seconds => Beats * 60f / Bpm;
    public IReadOnlyList<Note> Notes => _notes;

    public Score Add(float beat, float beats, int pitch, float velocity, Instrument instrument)
    {
        // Only the start must lie inside the piece: of 80 beats, a note at 79.5 lasting 2 is kept,
        // while one at 80 is silently dropped.
        if (beat >= 0f && beat < Beats && beats > 0f) _notes.Add(new Note(beat, beats, pitch, velocity, instrument));
        return this;
    }

    /// <summary>Several pitches at once.</summary>
    public Score Chord(float beat, float beats, int[] pitches, float velocity, Instrument instrument)
    {
        for (var i = 0; i < pitches.Length; i++) Add(beat, beats, pitches[i], velocity, instrument);
        return this;
    }

    /// <summary>Renders every note, adds room, folds the ringing tail over the start and levels the whole.</summary>
    public AudioClip Render(float reverb, float peak = 0.7f, int seed = 7)
    {
        var secondsPerBeat = 60f / Bpm;
        var loop = (int)(Seconds * Synth.Rate);
        // Four spare seconds catch releases and echoes ringing past the loop point; Synth.Render
        // cuts off what runs beyond.
        var buffer = new float[loop + 4 * Synth.Rate];
        var noise = GameRandom.Seeded(seed);
        for (var i = 0; i < _notes.Count; i++)
        {
            var n = _notes[i];
            Synth.Render(buffer, (int)(n.Beat * secondsPerBeat * Synth.Rate), n.Beats * secondsPerBeat, n.Pitch, n.Velocity, n.Instrument, noise);
        }
        // Reverb precedes the fold so its tail wraps too; levelling comes last because folding can
        // raise the peak.
        Synth.Reverb(buffer, reverb);
        var clip = Synth.FoldLoop(buffer, loop);
        Synth.Normalize(clip, peak);
        return new AudioClip(Name, clip, Synth.Rate);
    }
}
