namespace Quelvarin.Content;

/// <summary>What the command line asked to start.</summary>
/// <param name="Campaign">With the autopilot: play every mission in order from the first, through each end screen's NEXT.</param>
/// <param name="SkipIntro">Start in play: a mission's opening briefing and cutscene are passed over (what they set up still happens).</param>
public sealed record GameLaunch(string? Scene = null, int? Level = null, bool Autoplay = false, bool SkipIntro = false, bool Campaign = false);
