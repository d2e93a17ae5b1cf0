using Quelvarin.Engine.Core;
using Quelvarin.Engine.UI;
using Quelvarin.Game.Core;

namespace Quelvarin.Content.Hud;

/// <summary>
/// The layer objective markers are drawn on: above the lesson and hint panels, so a marker's
/// distance stays readable, and below the end and pause screens. It shows and fades with the
/// indicator group, as the markers did when they lived in it.
/// </summary>
public sealed class MarkerLayer : Component
{
    public UiGroup? Group;
    public UiGroup? Follow;

    // After every frame's work, so a photo that hides the indicators is taken without the markers too.
    protected override void OnAfterFrame() => Mirror();

    protected override void OnFirstFrame() => Mirror();

    private void Mirror()
    {
        if (Group is null) return;
        var follow = Follow;
        var alpha = follow.Alive() && follow.SceneObject.ActiveInHierarchy ? follow.Alpha : 0f;
        if (Group.Alpha != alpha) Group.Alpha = alpha;
    }
}
