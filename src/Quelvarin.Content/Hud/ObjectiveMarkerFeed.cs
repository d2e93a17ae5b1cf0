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
        StoodDown = AnyRingMarker();
        if (Marker.Alive() && !Marker.From.Alive() && GameManager.Instance?.Player is { } player && player.Alive()) Marker.From = player.Transform;
    }

    // Inactive ones count too: the first dive's sits under its mission, which starts switched off.
    private bool AnyRingMarker()
    {
        var scenes = World.Scenes.LoadedScenes;
        for (var s = 0; s < scenes.Count; s++)
        {
            var objects = scenes[s].Objects;
            for (var i = 0; i < objects.Count; i++)
                if (objects[i].GetComponent<NextRingMarker>() is not null) return true;
        }
        return false;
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
