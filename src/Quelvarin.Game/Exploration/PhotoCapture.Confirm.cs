/*
 * Confirms a photo, closes the camera and puts the screen back when the tool is switched off. A
 * press while viewingPhoto is set reaches RemovePhoto, which counts the target CapturePhoto left
 * in _photographed, returns control and starts the target's dialogue and events. The picture then
 * flies to the HUD icon through FlyToIcon and Arrived, or is hidden at once, while CloseCamera
 * gives the view back. viewingPhoto stays true until that flight lands. OnDisabled restores the
 * same state without counting anything.
 */
using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Tweening;
using Quelvarin.Engine.UI;
using Quelvarin.Game.Cameras;
using Quelvarin.Game.Core;
using Quelvarin.Game.Cutscenes;
using Quelvarin.Game.Guidance;
using Quelvarin.Game.Navigation;

namespace Quelvarin.Game.Exploration;

// Confirming a photo, closing the camera, and what a switched-off tool puts back.
public sealed partial class PhotoCapture
{
    private Vector2 _photoBgOffset;

    /// <summary>Confirms the photo on screen: counts its target and closes the camera.</summary>
    public void RemovePhoto()
    {
        var ui = UIManager.Instance;
        SetGroup(ui?.HUDIndicatorGroup, true);

        var target = _photographed.Alive() ? _photographed : null;
        // Cleared before the work starts, so a second confirm while the picture is still flying
        // finds no target and counts nothing.
        _photographed = null;
        // Only a photo that had a fresh target in aim counts; a stale ray hit does not.
        if (target is not null)
        {
            PhotosCounted++;
            // A missing mission or counter is thrown and caught right here, so it costs only a log
            // line: PhotosCounted has already gone up, and control, dialogue and camera are still
            // handled below.
            try
            {
                var mission = ActivityManager.Instance?.currentActivity;
                if (mission is null || !mission.SceneObject.ActiveInHierarchy) throw new InvalidOperationException("no current mission");
                var parts = mission.SceneObject.GetComponentInChildren<FindShipParts>() ?? throw new InvalidOperationException("no counter");
                parts.FoundPart();
            }
            catch (Exception)
            {
                Log.Info("Find Ship parts ref not found");
            }
        }

        // Comes before TriggerDialogue because SetControl ignores true while a dialogue is
        // running.
        SetControl(true);

        if (target is not null)
        {
            var owner = target.SceneObject;
            owner.GetComponentInParent<DialogueTrigger>()?.TriggerDialogue();
            // Inactive markers are searched too. Once a child marker's object is off,
            // Sonar.FindMarker passes over it, so a later pulse does not bring it back.
            var marker = owner.GetComponentInChildren<NavElement>(includeInactive: true);
            if (marker is not null) marker.SceneObject.SetActive(false);
            owner.GetComponentInParent<DelayTriggerEvent>()?.TriggerEvent(1f);
            var item = owner.GetComponentInParent<DetectableItems>();
            if (item is not null && item.removeAfterPhotoTaken) Destroy(item);
            // Off the findable layer, the object's own collider no longer answers the camera's ray
            // or, with the default masks, the sonar's sphere.
            owner.Layer = 0;
        }

        // The flight needs a visible HUD panel to land on. Without one, viewingPhoto is cleared
        // here, since Arrived will not run to do it.
        if (ui is not null && ui.shipPartsFoundBg.Alive() && ui.shipPartsFoundBg.SceneObject.ActiveInHierarchy && PhotoBg.Alive())
            FlyToIcon(ui);
        else
        {
            viewingPhoto = false;
            if (PhotoBg.Alive()) PhotoBg.SetActive(false);
        }

        SetLabel(takePhotoBtn, "Take Photo");
        SetLabel(openCamBtn, "Open Cam");
        if (openCamBtn.Alive()) openCamBtn.SceneObject.SetActive(true);
        if (takePhotoBtn.Alive())
        {
            takePhotoBtn.SceneObject.SetActive(false);
            // Rewound as well as paused, so the button does not reappear at a half-played size.
            TweenAnimation.Pause(takePhotoBtn.SceneObject, "scale");
            TweenAnimation.Rewind(takePhotoBtn.SceneObject, "scale");
        }
        CloseCamera();
    }

    private void FlyToIcon(UIManager ui)
    {
        if (photoFrameBG.Alive()) photoFrameBG.SceneObject.SetActive(false);
        var bg = PhotoBg!;
        var rect = bg.GetComponent<UiRect>();
        var icon = ui.shipPartsFoundIcon.OrNull()?.GetComponent<UiRect>();
        // Remembers the resting place, which Arrived restores for the next photo.
        _photoBgOffset = rect?.Offset ?? Vector2.Zero;
        _flyScale = Tweens.ScaleTo(bg.Transform, 0.2f, 1f);
        // Arrived hangs on _flyMove in both branches; with no rect or icon to aim at, a second
        // scale tween stands in just to carry that callback.
        if (rect is not null && icon is not null)
        {
            // Screen distance is divided by the scale to get offset units: an icon 300 to the
            // right at scale 1.5 moves the offset by 200. A zero scale counts as 1 to avoid
            // dividing by zero.
            var scale = rect.ScreenScale.X != 0f ? rect.ScreenScale.X : 1f;
            var to = _photoBgOffset + (icon.ScreenRect.Center - rect.ScreenRect.Center) / scale;
            _flyMove = Tweens.OffsetTo(rect, to, 1f).OnComplete(Arrived);
        }
        else _flyMove = Tweens.ScaleTo(bg.Transform, 0.2f, 1f).OnComplete(Arrived);
    }

    /// <summary>
    /// Ends the flight: the photo is hidden at its normal size and place, a new photo becomes
    /// possible, and the HUD burst grows and fades for one second.
    /// </summary>
    private void Arrived()
    {
        var bg = PhotoBg;
        if (bg.Alive())
        {
            bg.Transform.LocalScale = Vector3.One;
            var rect = bg.GetComponent<UiRect>();
            if (rect is not null) rect.Offset = _photoBgOffset;
            bg.SetActive(false);
        }
        viewingPhoto = false;
        var burst = UIManager.Instance?.shipPartsFoundBgForAnim;
        if (!burst.Alive()) return;
        burst.SceneObject.SetActive(true);
        burst.Alpha = 1f;
        burst.Transform.LocalScale = Vector3.One;
        Tweens.ScaleTo(burst.Transform, 1.3f, 1f).SetEase(Ease.OutCirc);
        Tweens.FadeTo(burst, 0f, 1f).SetEase(Ease.OutCirc).OnComplete(() =>
        {
            // The burst may have been destroyed during the second the fade took.
            if (!burst.Alive()) return;
            burst.SceneObject.SetActive(false);
            burst.Transform.LocalScale = Vector3.One;
            Tweens.FadeTo(burst, 1f, 0.1f);
        });
    }

    /// <summary>
    /// Leaves the grid and the button labels alone; callers that need those reset do it themselves.
    /// </summary>
    private void CloseCamera()
    {
        camOpenCheck = false;
        _aimed = null;
        if (photoCam.Alive()) photoCam.SceneObject.SetActive(false);
        SetBrainCamera(true);
        SetActiveThings(true);
    }

    // Switched off mid-photo (a tool change), the tool gives back the controls it took away.
    protected override void OnDisabled()
    {
        var ui = UIManager.Instance;
        // Controls are handed back only if a photo was under way; otherwise this tool did not take
        // them.
        if (_capturing || viewingPhoto)
        {
            SetGroup(ui?.ControlsGroup, true);
            SetGroup(ui?.HUDIndicatorGroup, true);
            SetControl(true);
            if (PhotoBg.Alive()) PhotoBg.SetActive(false);
            _flyScale.Kill();
            _flyMove.Kill();
        }
        // Left true, this would make PressTakePhoto return at once after the tool is switched on
        // again.
        _capturing = false;
        viewingPhoto = false;
        // An unconfirmed photo is dropped here, so its target stays uncounted and can be
        // photographed again.
        _photographed = null;
        if (camOpenCheck || (photoGrid.Alive() && photoGrid.SceneObject.ActiveSelf))
        {
            if (photoGrid.Alive()) photoGrid.SceneObject.SetActive(false);
            SetLabel(openCamBtn, "Open Cam");
        }
        if (takePhotoBtn.Alive()) takePhotoBtn.SceneObject.SetActive(false);
        if (openCamBtn.Alive()) openCamBtn.SceneObject.SetActive(false);
        CloseCamera();
    }

    // The open-camera button is the tool's: it shows while the diver carries the camera.
    protected override void OnEnabled()
    {
        if (openCamBtn.Alive()) openCamBtn.SceneObject.SetActive(true);
    }

    private static void SetBrainCamera(bool enabled)
    {
        var cam = CameraManager.Instance?.CameraBrain.OrNull()?.OutputCamera;
        if (cam.Alive()) cam.Enabled = enabled;
    }

    private static void SetGroup(UiGroup? group, bool active)
    {
        if (group.Alive()) group.SceneObject.SetActive(active);
    }

    // Control comes back only when nothing else holds it (a cutscene or a dialogue started meanwhile).
    private static void SetControl(bool status)
    {
        var control = GameManager.Instance?.Controller;
        if (control is null) return;
        // Only giving control back is held up; taking it away always goes through.
        if (status && (TimelineManager.Instance is { IsTimelinePlaying: true } || DialogueManager.Instance is { isDialoging: true })) return;
        control.CanControl = status;
    }

    private static void SetLabel(Button? button, string label)
    {
        if (!button.Alive()) return;
        // Searches inactive children because labels are also set on hidden buttons, as when
        // RemovePhoto relabels openCamBtn before showing it.
        var text = button.SceneObject.GetComponentInChildren<Text>(includeInactive: true);
        if (text is not null && text.Value != label) text.Value = label;
    }
}
