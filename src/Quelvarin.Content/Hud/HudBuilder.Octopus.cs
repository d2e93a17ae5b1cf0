using Quelvarin.Engine.Core;
using Quelvarin.Engine.Tweening;
using Quelvarin.Engine.UI;
using Quelvarin.Game.Core;
using Quelvarin.Game.Creatures;
using static Quelvarin.Engine.UI.UiPlacement;

namespace Quelvarin.Content.Hud;

public static partial class HudBuilder
{
    /// <summary>Shown on the removal button: the key and the pad button that press it too.</summary>
    public const string RemoveOctopusLabel = "SHAKE OFF!  [E] / (A)";

    /// <summary>
    /// The octopus removal button and its gauge sit in a group of their own: focus mode (which the
    /// octopus itself switches on) makes the controls group non-interactive, and a button inside it
    /// could never be pressed.
    /// </summary>
    private static void BuildOctopusGroup(UIManager ui, SceneObject root)
    {
        var group = Ui.Group(root, "OctopusGroup", Fill());
        var g = group.SceneObject;
        ui.removeOctopusBtn = HudWidgets.Button(g, "RemoveOctopusBtn", At(Bottom, 520f, 120f, 0f, -80f), RemoveOctopusLabel, HudStyle.Coral, () => OctopusKeys.Press(ui), HudStyle.ButtonSize - 4f, active: false);
        ui.removeOctopusSlider = HudWidgets.Bar(g, "RemoveOctopusSlider", At(Bottom, 620f, 34f, 0f, -220f), HudStyle.Gold, 0f);
        // The octopuses' gauges run to 100; the octopus sets its start value before its maximum.
        ui.removeOctopusSlider.MaxValue = 100f;
        ui.removeOctopusSlider.SceneObject.SetActive(false);
        HudWidgets.Text(ui.removeOctopusSlider.SceneObject, "Hint", At(Top, 620f, 40f, 0f, -48f), "FILL THE BAR TO THROW THE OCTOPUS OFF", HudStyle.SmallSize, TextAlign.Center, HudStyle.Gold);
        // The pulse that draws the eye to the button; the octopus pauses it once thrown off.
        Tweens.ScaleTo(ui.removeOctopusBtn.Transform, 1.08f, 0.35f).SetLoops(-1, LoopMode.Yoyo).SetUnscaled().SetId(Octopus.PulseTweenId).SetAutoKill(false);
        g.AddComponent<OctopusKeys>().UI = ui;
    }
}
