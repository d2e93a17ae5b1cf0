using Quelvarin.Engine.Core;

namespace Quelvarin.Game.Cameras;

/// <summary>Hides the pointer and keeps it captured by the window (look by mouse).</summary>
public sealed class CursorLockHide : Component
{
    protected override void OnFirstFrame() => World.Input.PointerCaptured = true;

    protected override void OnFrame() => World.Input.PointerCaptured = true;
}
