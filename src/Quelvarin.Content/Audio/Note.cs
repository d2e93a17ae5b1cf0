namespace Quelvarin.Content.Audio;

/// <summary>One note of a score: when (in beats), how long, which pitch (MIDI number) and how loud.</summary>
public readonly record struct Note(float Beat, float Beats, int Pitch, float Velocity, Instrument Instrument);
