using Quelvarin.Engine.Core;
using Quelvarin.Engine.UI;

namespace Quelvarin.Content.Hud;

/// <summary>
/// The boss health panel stays switched on and shows its backdrop only while the bar shows, so a
/// boss that shows its bar alone is seen.
/// </summary>
public sealed class BossHealthPanel : Component
{
    public Image? Backdrop;
    public Slider? Bar;

    protected override void OnAfterFrame()
    {
        if (!Backdrop.Alive()) return;
        var shown = Bar.Alive() && Bar.SceneObject.ActiveSelf;
        if (Backdrop.Enabled != shown) Backdrop.Enabled = shown;
    }
}
