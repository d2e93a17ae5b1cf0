using Quelvarin.Engine.Core;

namespace Quelvarin.Game.Core;

/// <summary>
/// What the mission flow and the instance facade ask of the in-mission HUD. The HUD component
/// implements it; it is found through <see cref="Services.GameServices"/> (registered on the
/// world or as the first active implementer in the loaded scenes).
/// </summary>
public interface IMissionHud
{
    /// <summary>Shows the complete panel with "X" + <paramref name="Cash"/>, plays its sound and freezes play.</summary>
    void MissionComplete(int Cash);

    /// <summary>Shows the failed panel and freezes play.</summary>
    void MissionFailed();

    /// <summary>Focus mode: fades controls and indicators and takes control from the diver (false gives it back).</summary>
    void Focus(bool status);

    /// <summary>The red hit flash, looping or not.</summary>
    void HitEffect(bool onLoop);

    /// <summary>One red hit flash.</summary>
    void HitEffect();

    /// <summary>The HUD's own control switch (its <c>canControl</c>).</summary>
    bool CanControl { get; set; }

    /// <summary>The on-screen joystick's scene object, when there is one.</summary>
    SceneObject? JoystickObject { get; }

    /// <summary>Enables or disables the on-screen input rig.</summary>
    void SetInputRigEnabled(bool status);

    /// <summary>The octopus tutorial panel, when there is one.</summary>
    SceneObject? OctoTutorialPanel { get; }

    /// <summary>The scene object of the photo tool.</summary>
    SceneObject? PhotoCaptureObject { get; }

    /// <summary>Adds a click handler to the photo tool's open-camera button.</summary>
    void AddOpenCameraListener(Action listener);

    /// <summary>Removes one click handler added with <see cref="AddOpenCameraListener"/>.</summary>
    void RemoveOpenCameraListener(Action listener);
}
