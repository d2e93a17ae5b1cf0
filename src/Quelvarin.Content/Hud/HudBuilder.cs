using Quelvarin.Engine.Audio;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.UI;
using Quelvarin.Game.Core;

namespace Quelvarin.Content.Hud;

/// <summary>
/// Builds a mission scene's HUD on a 1920x1080 reference canvas: indicators, on-screen controls,
/// tool widgets, tutorial panels, the end, pause, settings and skip screens and the loading screen,
/// with every element set on the <see cref="UIManager"/> and the buttons wired to it.
/// </summary>
public static partial class HudBuilder
{
    public const int SortOrder = 10;

    public static UIManager Build(SceneObject parent)
    {
        var canvas = Ui.Canvas("HUD", SortOrder, parent);
        var root = canvas.SceneObject;
        var ui = root.AddComponent<UIManager>();
        ui.audioSourceForSoundEffects = root.AddComponent<AudioSource>();
        ui.clickSoundClip = HudSounds.Click();
        ui.lvlCompleteSound = HudSounds.Complete();
        ui.lvlFailedSound = HudSounds.Failed();
        ui.alarmSound = HudSounds.Alarm();

        BuildHitTint(ui, root);
        var lowAir = BuildLowAirVignette(root); // under the indicators, so the bars stay readable
        ui.HUDIndicatorGroup = Ui.Group(root, "HUDIndicatorGroup", UiPlacement.Fill());
        ui.HUDIndicatorGroup.BlocksInput = false;
        BuildIndicators(ui, ui.HUDIndicatorGroup.SceneObject);
        BuildBearings(ui);
        BuildOxygenWarning(ui, root, lowAir);
        ui.ControlsGroup = Ui.Group(root, "ControlsGroup", UiPlacement.Fill());
        ui.mainControlsGroup = ui.ControlsGroup;
        BuildControls(ui, ui.ControlsGroup.SceneObject);
        BuildToolWidgets(ui, ui.ControlsGroup.SceneObject);
        BuildGuide(ui);
        BuildOctopusGroup(ui, root);
        BuildAlert(ui, root);
        BuildTutorials(ui, root);
        BuildGuidance(ui);
        BuildMarkerLayer(ui, root);
        BuildEndScreens(ui, root);
        BuildPauseScreens(ui, root);
        BuildSkipPanel(ui, root);
        PauseSoundUnderScreens(ui);
        BuildLoading(ui, root);
        KeepMarkersClear(root);
        SkipButtonHandover.Attach(root);
        root.AddComponent<HudKeys>().UI = ui;
        root.AddComponent<TouchControlsVisibility>().UI = ui;
        return ui;
    }
}
