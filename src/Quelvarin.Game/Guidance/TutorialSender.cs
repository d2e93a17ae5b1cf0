using Quelvarin.Engine.Core;
using Quelvarin.Game.Core;

namespace Quelvarin.Game.Guidance;

/// <summary>Moves a tutorial built in a mission's own scene into the HUD's tutorial container once the HUD exists.</summary>
public sealed class TutorialSender : Component
{
    protected override void OnFrame()
    {
        if (GameManager.Instance is null) return;
        var target = UIManager.Instance?.tutorialsContainer.OrNull();
        if (target is null) return;
        Transform.SetParent(target.Transform, keepWorld: true);
        Destroy(this);
    }
}
