namespace Quelvarin.Game.Cameras;

/// <summary>The mission camera manager's operations that scene events reach through the instance facade.</summary>
public interface ICameraRigControl
{
    void CameraSettingsWater();
    void CameraSettingsUnderwater(bool status);

    /// <summary>A shake with the shake source's own settings.</summary>
    void CameraShake();

    void CameraShake(float force);

    /// <summary>Sets the sustain time first, then shakes with <paramref name="force"/>.</summary>
    void CameraShake(float force, float sustainTime);
}
