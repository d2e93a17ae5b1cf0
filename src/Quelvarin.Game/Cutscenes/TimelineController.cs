using Quelvarin.Engine.Core;
using Quelvarin.Engine.Sequencing;

namespace Quelvarin.Game.Cutscenes;

/// <summary>Data on a cutscene player's object; <see cref="endingTimeline"/> marks the mission's closing cutscene.</summary>
public sealed class TimelineController : Component
{
    public bool SetPlayer;
    public bool endingTimeline;
    public CutscenePlayer? playableDirector;
}
