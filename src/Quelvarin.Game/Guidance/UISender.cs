using Quelvarin.Engine.Core;
using Quelvarin.Game.Core;

namespace Quelvarin.Game.Guidance;

/// <summary>Moves UI built in a mission's own scene under the HUD's controls once the HUD exists.</summary>
public sealed class UISender : Component
{
    protected override void OnFrame()
    {
        if (GameManager.Instance is null) return;
        var target = UIManager.Instance?.ControlsGroup.OrNull();
        if (target is null) return;
        Transform.SetParent(target.Transform, keepWorld: true);
        Destroy(this);
    }
}
