using Quelvarin.Engine.Core;
using Quelvarin.Game.Guidance;

namespace Quelvarin.Content.Hud;

/// <summary>
/// Finds the scene's <see cref="MissionObjective"/> for a HUD part that reads it every frame: once
/// found it is kept; while there is none the scene is searched again only every half second or so,
/// not every frame.
/// </summary>
internal struct ObjectiveLookup
{
    public const int RetryFrames = 30;

    private MissionObjective? _found;
    private int _retryAt;

    public MissionObjective? Get(MissionObjective? assigned)
    {
        if (assigned.Alive()) return assigned;
        if (_found.Alive()) return _found;
        var frame = GameTime.FrameCount;
        if (frame < _retryAt) return null;
        _retryAt = frame + RetryFrames;
        _found = MissionObjective.Instance;
        return _found;
    }
}
