using Quelvarin.Engine.Core;
using Quelvarin.Engine.UI;
using Quelvarin.Game.Cameras;
using Quelvarin.Game.Core;
using static Quelvarin.Engine.UI.UiPlacement;

namespace Quelvarin.Content.Hud;

public static partial class HudBuilder
{
    public const string MarkerLayerName = "MarkerLayer";

    /// <summary>
    /// The corner and side widgets edge markers keep off, so their own text stays readable. The
    /// compass strip is not among them: it points at the same objective, and a marker straight
    /// ahead-and-up belongs on the top edge.
    /// </summary>
    public static readonly string[] MarkerKeepOut =
    [
        "StatusPanel", "ShipPartsFound", "ScorePanel", "TimerPanel", "BossHealth",
        "PauseBtn", "HintBtn", "SkipBtn", "CutsceneSkipBtn", "Joystick", "GuideBtn", "Radar", "SonarBtn",
        "SonarFPSCamBtn", "SonarTPSCamBtn", "ActionButton", "DodgeBtn", "MoveForwardBtn", "AimBtn", "ShootBtn",
    ];

    /// <summary>The photo tool's buttons, built with the exploration HUD; edge markers keep off them too.</summary>
    public static readonly string[] PhotoKeepOut = ["OpenCamBtn", "TakePhotoBtn"];

    private static void BuildMarkerLayer(UIManager ui, SceneObject root)
    {
        var layer = Ui.Group(root, MarkerLayerName, Fill());
        layer.BlocksInput = false;
        layer.Interactable = false;
        var mirror = root.AddComponent<MarkerLayer>();
        mirror.Group = layer;
        mirror.Follow = ui.HUDIndicatorGroup;
    }

    /// <summary>Where objective markers go: the marker layer, or the indicators on a HUD built without one.</summary>
    internal static SceneObject MarkerParent(UIManager ui)
    {
        if (ui.SceneObject.Transform.Find(MarkerLayerName) is { } layer) return layer.SceneObject;
        return ui.HUDIndicatorGroup.Alive() ? ui.HUDIndicatorGroup.SceneObject : ui.SceneObject;
    }

    /// <summary>Registers every widget named in <see cref="MarkerKeepOut"/> under <paramref name="root"/> that exists.</summary>
    public static void KeepMarkersClear(SceneObject root)
    {
        for (var i = 0; i < MarkerKeepOut.Length; i++)
        {
            // A widget's own children may share a name (a dialog's SkipBtn); only the first match counts.
            if (root.Transform.Find(MarkerKeepOut[i])?.SceneObject.GetComponent<UiRect>() is { } rect) ScreenMarker.KeepClearOf(rect);
        }
    }

    private static void KeepMarkersOff(Button? button)
    {
        if (button.Alive() && button.GetComponent<UiRect>() is { } rect) ScreenMarker.KeepClearOf(rect);
    }
}
