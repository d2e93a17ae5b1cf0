using Quelvarin.Content.Missions;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Storage;
using Quelvarin.Game.Cameras;
using Quelvarin.Game.Core;
using Quelvarin.Game.Guidance;

namespace Quelvarin.Content.Hud;

/// <summary>
/// Points the HUD's gold marker at the mission's next goal, unless hints and markers are switched
/// off in the settings. A scene that feeds its own goal marker (the first dive's rings) keeps it,
/// and this one stands down, so a goal never wears two.
/// </summary>
public sealed class ObjectiveMarkerFeed : Component
{
    public ScreenMarker? Marker;
    public MissionObjective? Objective;

    /// <summary>Whether another feed marks the goal in this scene.</summary>
    public bool StoodDown { get; private set; }

    private ObjectiveLookup _objective;

    protected override void OnFirstFrame()
    {
        StoodDown = World.Scenes.FindFirst<NextRingMarker>() is not null;
        if (Marker.Alive() && !Marker.From.Alive() && GameManager.Instance?.Player is { } player && player.Alive()) Marker.From = player.Transform;
    }

    protected override void OnFrame()
    {
        if (!Marker.Alive()) return;
        if (StoodDown || Preferences.GetInt(PrefKeys.OnHUD) != 1)
        {
            Marker.Target = null;
            return;
        }
        Marker.Target = _objective.Get(Objective)?.Target;
    }
}
