using Quelvarin.Engine.Core;
using Quelvarin.Engine.Storage;
using Quelvarin.Game.Cameras;
using Quelvarin.Game.Core;
using Quelvarin.Game.Guidance;

namespace Quelvarin.Content.Hud;

/// <summary>
/// Points the HUD's gold marker at the mission's next goal (the first dive's next ring, a lost
/// camera, a chest), unless hints and markers are switched off in the settings.
/// </summary>
public sealed class ObjectiveMarkerFeed : Component
{
    public ScreenMarker? Marker;
    public MissionObjective? Objective;

    private ObjectiveLookup _objective;

    protected override void OnFirstFrame()
    {
        if (Marker.Alive() && !Marker.From.Alive() && GameManager.Instance?.Player is { } player && player.Alive()) Marker.From = player.Transform;
    }

    protected override void OnFrame()
    {
        if (!Marker.Alive()) return;
        // On unless switched off: a first run has no setting saved yet.
        if (Preferences.GetInt(PrefKeys.OnHUD, 1) != 1)
        {
            Marker.Target = null;
            return;
        }
        Marker.Target = _objective.Get(Objective)?.Target;
    }
}
