/*
 * Fills the assists page with two switches that write straight to the settings, and a note that
 * explains them. The note's figures are worked out from the Assists factors, so the text follows
 * when those change.
 */
using System.Globalization;
using Quelvarin.Content.Hud;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Rendering;
using Quelvarin.Engine.UI;
using Quelvarin.Game.FrontEnd;
using static Quelvarin.Engine.UI.UiPlacement;

namespace Quelvarin.Content.FrontEnd;

public static partial class SettingsScreen
{
    // Read where oxygen drains and where the diver is hurt, every time: a change here counts at once, mid-dive too.
    private static void BuildAssistsPage(SceneObject page, List<Selectable?> items, PcSettings settings)
    {
        // Only the part above 1 is extra time: a factor of 1.5 would give "50 %", and "50%" once
        // the space is removed.
        var longer = (Assists.OxygenTimeFactor - 1f).ToString("P0", CultureInfo.InvariantCulture).Replace(" ", "");
        // This is the share of damage that remains, not the cut.
        var share = Assists.DamageFactor.ToString("P0", CultureInfo.InvariantCulture).Replace(" ", "");
        items.Add(BoolRow(page, "SlowerOxygen", 0, "SLOWER OXYGEN DRAIN", () => settings.SlowerOxygen, v => settings.SlowerOxygen = v));
        items.Add(BoolRow(page, "LessDamage", 1, "LESS DAMAGE", () => settings.LessDamage, v => settings.LessDamage = v));
        // Starts at 190, below the two rows; a third row would begin at 180 and run into it.
        HudWidgets.Text(page, "AssistsNote", At(Top, RowWidth, 150f, 0f, 2 * RowStep + 10f),
            $"For exploring at your own pace. With the slower drain a full tank lasts {longer} longer;\n" +
            $"with less damage sharks, the octopus, the charger and the monster hurt you {share} as much.",
            HudStyle.SmallSize, TextAlign.Center, HudStyle.TextSoft);
    }
}
