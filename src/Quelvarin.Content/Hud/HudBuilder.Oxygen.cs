using Quelvarin.Engine.Core;
using Quelvarin.Engine.Rendering;
using Quelvarin.Engine.UI;
using Quelvarin.Game.Core;
using Quelvarin.Game.Diver;

namespace Quelvarin.Content.Hud;

public static partial class HudBuilder
{
    /// <summary>The low-air warning: a tintable oxygen fill, a dark vignette and the alarm.</summary>
    private static Image BuildLowAirVignette(SceneObject root)
    {
        var vignette = Ui.Panel(root, "LowOxygenVignette", UiPlacement.Fill(), new Color(0f, 0.01f, 0.03f, 0f), HudTextures.Vignette(), active: false);
        vignette.RaycastTarget = false;
        return vignette;
    }

    private static void BuildOxygenWarning(UIManager ui, SceneObject root, Image vignette)
    {
        var bar = ui.oxygenBar;
        if (!bar.Alive() || bar.Fill is not { } fill) return;
        // A light fill the warning can tint: amber and red read true on it, not mixed with blue.
        var size = bar.GetComponent<UiRect>()?.Size ?? new System.Numerics.Vector2(430f, 30f);
        fill.Sprite = HudTextures.Box(size.X, size.Y, size.Y * 0.5f, Color.White, new Color(0.78f, 0.8f, 0.82f), Color.Clear, 0f);
        fill.Color = HudStyle.Oxygen;

        var warning = root.AddComponent<OxygenWarning>();
        warning.Bar = bar;
        warning.BarFill = fill;
        warning.Vignette = vignette;
        warning.NormalColor = HudStyle.Oxygen;
        warning.Source = ui.audioSourceForSoundEffects;
        warning.Alarm = ui.alarmSound;
    }
}
