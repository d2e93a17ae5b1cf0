using Quelvarin.Engine.Core;
using Quelvarin.Game.Exploration;
using Quelvarin.Game.Guidance;

namespace Quelvarin.Content.Missions.Level9;

/// <summary>
/// Tells how to photograph once, after the first close-up: shown as the card closes, so the
/// hint is not spent while the card covers the screen.
/// </summary>
public sealed class PhotoHintCue : Component
{
    public HintString? Hint;
    private bool _armed;
    private bool _told;

    /// <summary>A part's close-up has opened; the hint follows when it closes (the first time only).</summary>
    public void Arm()
    {
        if (!_told) _armed = true;
    }

    protected override void OnFrame()
    {
        if (!_armed || ExploreThingsManager.Instance is { IsOpen: true }) return;
        _armed = false;
        _told = true;
        if (Hint is not null) HintManager.Instance?.ChangeHintAndShow(Hint);
    }
}
