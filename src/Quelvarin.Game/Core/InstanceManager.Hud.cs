/*
 * Relays HUD and camera requests to whichever implementers the Hud and Cameras properties resolve
 * at that moment. When one is missing, the property logs a warning and the call does nothing.
 */
using Quelvarin.Engine.Core;

namespace Quelvarin.Game.Core;

public sealed partial class InstanceManager
{
    public void TurnInputRigOnOff(bool status) => Hud?.SetInputRigEnabled(status);

    public void Focus(bool status) => Hud?.Focus(status);

    public void TurnCanControlOnOff(bool status)
    {
        // Held in a local because each read of Hud resolves the service again and may log another
        // warning.
        var hud = Hud;
        if (hud is null) return;
        hud.CanControl = status;
        var joystick = hud.JoystickObject;
        // The joystick is optional, so control is switched even when there is none to show or
        // hide.
        if (joystick.Alive()) joystick.SetActive(status);
    }

    public void ActivateOctoTutorial(bool status)
    {
        var panel = Hud?.OctoTutorialPanel;
        if (panel.Alive()) panel.SetActive(status);
    }

    public void HitEffect(bool onLoop) => Hud?.HitEffect(onLoop);

    public void HitEffect() => Hud?.HitEffect();

    public void CameraSettingsWater()
    {
        Cameras?.CameraSettingsWater();
        Log.Info("CameraSettingsWater Called");
    }

    public void CameraSettingsUnderwaterIns(bool status) => Cameras?.CameraSettingsUnderwater(status);

    public void CameraShakeIns() => Cameras?.CameraShake();

    public void CameraShakeIns(float force) => Cameras?.CameraShake(force);

    public void CameraShakeIns(float force, float sustainTime) => Cameras?.CameraShake(force, sustainTime);
}
