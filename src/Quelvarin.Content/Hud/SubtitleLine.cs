using Quelvarin.Engine.Core;
using Quelvarin.Engine.UI;
using Quelvarin.Game.Guidance;

namespace Quelvarin.Content.Hud;

/// <summary>Shows the subtitle chip only while its line has text, at the subtitle size the settings chose.</summary>
public sealed class SubtitleLine : Component
{
    public Text? Line;
    public Image? Backing;
    public float BaseSize = 40f;

    protected override void OnAfterFrame()
    {
        if (!Line.Alive()) return;
        var shown = Line.Value.Length > 0;
        if (Backing.Alive() && Backing.Enabled != shown) Backing.Enabled = shown;
        var size = BaseSize * SubtitleSettings.Of(World).Scale;
        if (Line.FontSize != size) Line.FontSize = size;
    }
}
