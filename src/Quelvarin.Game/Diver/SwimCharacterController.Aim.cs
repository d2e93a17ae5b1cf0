using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Rendering;
using Quelvarin.Game.Cameras;
using Quelvarin.Game.Core.Helpers;

namespace Quelvarin.Game.Diver;

public sealed partial class SwimCharacterController
{
    private const string TargetLockedText = "Target Locked";

    /// <summary>Shot over: drops target lock and shoot pose, gives control back, clears the target text.</summary>
    public void AtEase(bool status)
    {
        TargetLocked = status;
        shootPose = status;
        if (swimInput.Alive()) swimInput.CanControl = true;
        var text = UI.OrNull()?.TargetInfoTxt;
        if (text.Alive()) text.Value = string.Empty;
    }

    /// <summary>Fills the lock ring while it is below 1; once full the target is locked.</summary>
    public void TargetLocking()
    {
        var ring = UI.OrNull()?.Filler;
        if (!ring.Alive()) return;
        if (ring.FillAmount < 1f)
        {
            ring.FillAmount += GameTime.DeltaTime * TargetLockingFillAmount;
            return;
        }
        TargetLocked = true;
        var text = UI.OrNull()?.TargetInfoTxt;
        if (!text.Alive()) return;
        text.SceneObject.SetActive(true);
        text.Value = TargetLockedText;
    }

    /// <summary>Places the HUD's aim knob over <see cref="AimPoint"/>.</summary>
    public void KnbPosition()
    {
        var knob = UI.OrNull()?.knob;
        if (!knob.Alive() || !AimPoint.Alive() || !cam.Alive()) return;
        if (!ScreenPoints.WorldToScreen(cam, AimPoint.Position, out var pixel)) return;
        ScreenPoints.PlaceAt(knob, pixel + new Vector2(OffSetForKnob.X, OffSetForKnob.Y));
    }

    public void ShootFire() => recoil.OrNull()?.Fire(1f);

    public void SetShootPose(bool status) { }

    public float BoolToFloat(bool value, float p, float n) => CustomMethodes.BoolToFloat(value, p, n);

    public Color BoolToColor(bool value, Color p, Color n) => CustomMethodes.BoolToColor(value, p, n);
}
