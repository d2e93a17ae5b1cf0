/*
 * Implements the mission HUD by writing one text entry with its arguments into Record for each
 * request, so that a test can check HUD calls in order with those of other recorders sharing it.
 * Camera listeners are kept in a list, and ClickOpenCamera plays the player's click by running
 * them in the order they were added.
 */
using Quelvarin.Engine.Core;
using Quelvarin.Game.Core;

namespace Quelvarin.Game.Tests.Flows;

/// <summary>A HUD stand-in that records what the mission flow asks of it.</summary>
public sealed class RecordingHud : Component, IMissionHud
{
    public CallRecord Record { get; set; } = new();
    public bool CanControl { get; set; } = true;
    public SceneObject? JoystickObject { get; set; }
    public SceneObject? OctoTutorialPanel { get; set; }
    public SceneObject? PhotoCaptureObject { get; set; }
    public List<Action> OpenCameraListeners { get; } = new();

    public void MissionComplete(int cash) => Record.Add($"hud:complete {cash}");
    public void MissionFailed() => Record.Add("hud:failed");
    public void Focus(bool status) => Record.Add($"hud:focus {status}");
    public void HitEffect(bool onLoop) => Record.Add($"hud:hit {onLoop}");
    public void HitEffect() => Record.Add("hud:hit");
    public void SetInputRigEnabled(bool status) => Record.Add($"hud:rig {status}");
    public void AddOpenCameraListener(Action listener) => OpenCameraListeners.Add(listener);
    public void RemoveOpenCameraListener(Action listener) => OpenCameraListeners.Remove(listener);

    public void ClickOpenCamera()
    {
        // Runs over a copy, because a listener that removes itself would otherwise change the list
        // during the loop and make it throw.
        foreach (var l in OpenCameraListeners.ToArray()) l();
    }
}
