namespace Quelvarin.Content.Audio;

/// <summary>The voices the music is played on; each renders one note into a buffer.</summary>
public enum Instrument
{
    /// <summary>Slow, soft chord pad of detuned partials.</summary>
    Pad,
    /// <summary>A plucked string: bright attack, quick decay.</summary>
    Pluck,
    /// <summary>A glassy bell with inharmonic partials and a long ring.</summary>
    Bell,
    /// <summary>Round sub bass.</summary>
    Bass,
    /// <summary>Short bowed-string stab for the tense theme.</summary>
    Strings,
    /// <summary>Soft hollow lead for melodies.</summary>
    Flute,
    Kick,
    Snare,
    HiHat,
    /// <summary>A low drum hit for tension.</summary>
    Tom,
}
