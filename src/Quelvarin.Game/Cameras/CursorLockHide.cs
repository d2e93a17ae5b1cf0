using Quelvarin.Engine.Core;
using Quelvarin.Game.FrontEnd;

namespace Quelvarin.Game.Cameras;

/// <summary>
/// Hides the pointer and keeps it captured by the window (look by mouse), except while a modal
/// overlay is up: its buttons need a free pointer, and capture comes back when it closes.
/// </summary>
public sealed class CursorLockHide : Component
{
    protected override void OnFirstFrame() => Apply();

    protected override void OnFrame() => Apply();

    private void Apply() => World.Input.PointerCaptured = !ModalOverlay.AnyOpen(World);
}
