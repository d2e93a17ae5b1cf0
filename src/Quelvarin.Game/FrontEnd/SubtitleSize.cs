/*
 * Names the subtitle sizes that PcSettings turns into text scales of 0.8, 1 and 1.3.
 */
namespace Quelvarin.Game.FrontEnd;

public enum SubtitleSize
{
    Small,
    Medium,
    Large,
}
