/*
 * Implements IMissionHud explicitly, so callers reach these members through the interface rather
 * than through a UIManager variable. The object getters turn an empty or dead slot into null, and
 * the methods check their widget before using it.
 */
using Quelvarin.Engine.Core;

namespace Quelvarin.Game.Core;

// What the mission flow and the instance facade reach through IMissionHud.
public sealed partial class UIManager
{
    bool IMissionHud.CanControl
    {
        get => canControl;
        set => canControl = value;
    }

    SceneObject? IMissionHud.JoystickObject => joystick.OrNull();

    SceneObject? IMissionHud.OctoTutorialPanel => octoTutorialPanel.OrNull();

    SceneObject? IMissionHud.PhotoCaptureObject => photoCapture.OrNull()?.SceneObject;

    void IMissionHud.SetInputRigEnabled(bool status)
    {
        if (inputRig.Alive()) inputRig.Enabled = status;
        else Log.Warning("UIManager: no on-screen input rig to switch");
    }

    void IMissionHud.AddOpenCameraListener(Action listener)
    {
        var button = photoCapture.OrNull()?.openCamBtn;
        if (button.Alive()) button.OnClick.AddListener(listener);
        else Log.Warning("UIManager: there is no photo tool, so no open-camera button to listen to");
    }

    void IMissionHud.RemoveOpenCameraListener(Action listener)
    {
        // With no button there is nothing to detach, so unlike the add this returns without a
        // warning.
        var button = photoCapture.OrNull()?.openCamBtn;
        if (button.Alive()) button.OnClick.RemoveListener(listener);
    }
}
