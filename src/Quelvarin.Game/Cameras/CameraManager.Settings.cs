using Quelvarin.Engine.CameraRig;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Rendering;

namespace Quelvarin.Game.Cameras;

public sealed partial class CameraManager
{
    /// <summary>Stands for the camera's post-processing switch: above water it decides sky or solid colour.</summary>
    public bool renderPostProcessing = true;

    /// <summary>Background shown while the camera clears to the sky.</summary>
    public Color SkyColor = new(0.45f, 0.7f, 0.9f);

    /// <summary>Background shown while the camera clears to a solid colour (under water: the water's own).</summary>
    public Color WaterColor = new(0.05f, 0.25f, 0.35f);

    /// <summary>What the brain's camera clears to now.</summary>
    public CameraBackground background = CameraBackground.SolidColor;

    public void CameraShake()
    {
        var source = ShakeSource();
        source?.Generate();
    }

    public void CameraShake(float force) => ShakeSource()?.Generate(force);

    /// <summary>The sustain time stays set for later shakes.</summary>
    public void CameraShake(float force, float sustainTime)
    {
        var source = ShakeSource();
        if (source is null) return;
        source.Envelope.Sustain = sustainTime;
        source.Generate(force);
    }

    /// <summary>The brain's default blend; <paramref name="Blend_m_Style"/> is a blend style number.</summary>
    public void BlendModeChange(int Blend_m_Style, float Blend_m_Time, Func<float, float>? Blend_m_CustomCurve)
    {
        if (!CameraBrain.Alive())
        {
            Log.Warning("BlendModeChange: no camera brain");
            return;
        }
        CameraBrain.DefaultBlend = CameraBlend.FromStyleIndex(Blend_m_Style, Blend_m_Time, Blend_m_CustomCurve);
    }

    public void CameraSettingsWater() =>
        ApplyBackground(renderPostProcessing ? CameraBackground.Skybox : CameraBackground.SolidColor);

    public void CameraSettingsUnderwater(bool status) =>
        ApplyBackground(status ? CameraBackground.SolidColor : CameraBackground.Skybox);

    private void ApplyBackground(CameraBackground value)
    {
        background = value;
        var cam = camera.Alive() ? camera : CameraBrain.OrNull()?.OutputCamera;
        if (!cam.Alive())
        {
            Log.Warning("CameraManager: no camera to set the background of");
            return;
        }
        camera = cam;
        cam.ClearMode = value == CameraBackground.Skybox ? CameraClearMode.Sky : CameraClearMode.SolidColor;
        cam.Background = value == CameraBackground.Skybox ? SkyColor : WaterColor;
    }

    private ImpulseSource? ShakeSource()
    {
        if (cameraShakeObject.Alive()) return cameraShakeObject;
        Log.Warning("CameraManager: no shake source set");
        return null;
    }
}
