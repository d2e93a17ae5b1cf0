using Quelvarin.Engine.Core;
using Quelvarin.Engine.Rendering;
using Quelvarin.Engine.UI;

namespace Quelvarin.Content.Hud;

public static partial class HudBuilder
{
    /// <summary>A long alert wraps and its box grows a line at a time; the chip for each height is made here, once.</summary>
    private static AlertFit FitAlert(SceneObject box, Image backdrop, Text line)
    {
        line.Wrap = true;
        var fit = box.AddComponent<AlertFit>();
        fit.Box = box.GetComponent<UiRect>();
        fit.Line = line;
        fit.Backdrop = backdrop;
        var chips = new Texture[AlertFit.MaxLines];
        for (var n = 1; n <= chips.Length; n++)
        {
            var height = fit.HeightFor(n, line.FontSize);
            chips[n - 1] = HudTextures.Box(HudLayout.CentreColumnWidth, height, 42f, HudStyle.Chip, HudStyle.Chip, new Color(1f, 1f, 1f, 0.14f), 3f);
        }
        fit.Backdrops = chips;
        return fit;
    }
}
