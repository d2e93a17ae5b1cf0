using System.Collections;
using Quelvarin.Engine.Audio;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Input;
using Quelvarin.Engine.Physics;
using Quelvarin.Engine.Rendering;
using Quelvarin.Engine.Tweening;
using Quelvarin.Engine.UI;
using Quelvarin.Game.Cameras;
using Quelvarin.Game.Core;
using Quelvarin.Game.Cutscenes;
using Quelvarin.Game.Guidance;

namespace Quelvarin.Game.Exploration;

/// <summary>
/// The diver's underwater camera. Opened, it looks through <see cref="photoCam"/> with a viewfinder
/// grid that turns green while a target on <see cref="photoLayerMask"/> is within 20 m straight
/// ahead. Q (or the take-photo button) copies the frame, drawn without the controls, and shows it
/// with a flash; Q again confirms: the target is counted, its dialogue and events start, its marker
/// goes and it leaves the photo layers.
/// </summary>
public sealed partial class PhotoCapture : Component
{
    public const KeyCode TakePhotoKey = KeyCode.Q;
    public const float PhotoRange = 20f;

    public Camera? photoCam;
    public int photoLayerMask = 1 << PhysicsLayers.Findable;
    public Image? photoGrid;
    public Button? openCamBtn;
    public Button? takePhotoBtn;
    public SceneObject? PhotoBg;
    public Image? photoDisplayArea;
    public Image? photoFrameBG;
    public SceneObject? FlashEffect;
    public float FlashTime = 0.3f;
    public AudioClip? openCamSound;
    public AudioClip? takePhotoSound;
    public List<SceneObject>? disableThings;

    public bool camOpenCheck;
    public bool viewingPhoto;
    public Texture? screenCapture;
    public RayHit hit;
    public AudioSource? audioSource;

    public static readonly Color NoTargetColor = new(1f, 0.85f, 0.2f);
    public static readonly Color TargetColor = new(0.3f, 1f, 0.4f);

    private Collider? _aimed;
    private Collider? _photographed;
    private bool _capturing;
    private Tween _flyScale, _flyMove;

    /// <summary>Photos confirmed that counted a fresh target, for tests and tools.</summary>
    public int PhotosCounted { get; private set; }
    /// <summary>Whether a target is in the viewfinder this frame.</summary>
    public bool TargetInAim => _aimed is not null;

    protected override void OnFirstFrame()
    {
        var size = ScreenPoints.ScreenSize(World);
        screenCapture = World.GetOrAddSystem<ScreenCapture>().Target((int)size.X, (int)size.Y);
        audioSource = GetComponent<AudioSource>();
    }

    protected override void OnFrame()
    {
        if (World.Input.GetKeyDown(TakePhotoKey)) PressTakePhoto();
        if (!camOpenCheck)
        {
            _aimed = null;
            return;
        }
        Aim();
    }

    /// <summary>What Q does: confirm the photo on screen, or take one of the target in aim.</summary>
    public void PressTakePhoto()
    {
        if (_capturing) return;
        if (viewingPhoto)
        {
            RemovePhoto();
            return;
        }
        // Only an open camera with a target in aim takes a photo, so a stray press counts nothing.
        if (!camOpenCheck || _aimed is null || !_aimed.Alive()) return;
        if (Blocked(out var why))
        {
            Log.Info("No photo now: " + why);
            return;
        }
        StartRoutine(CapturePhoto());
    }

    private void Aim()
    {
        var cam = photoCam;
        if (!cam.Alive()) return;
        var physics = World.GetOrAddSystem<PhysicsWorld>();
        var t = cam.Transform;
        _aimed = null;
        if (physics.Raycast(t.Position, t.Forward, PhotoRange, photoLayerMask, out var h, includeTriggers: true))
        {
            hit = h;
            _aimed = h.Collider;
        }
        var open = openCamBtn;
        var take = takePhotoBtn;
        if (!open.Alive() || !take.Alive()) return;
        if (_aimed is not null)
        {
            if (open.SceneObject.ActiveSelf) open.SceneObject.SetActive(false);
            if (!take.SceneObject.ActiveSelf) take.SceneObject.SetActive(true);
            SetGridColor(TargetColor);
            TweenAnimation.Play(take.SceneObject, "scale");
        }
        else
        {
            if (!open.SceneObject.ActiveSelf) open.SceneObject.SetActive(true);
            if (take.SceneObject.ActiveSelf)
            {
                take.SceneObject.SetActive(false);
                TweenAnimation.Pause(take.SceneObject, "scale");
                TweenAnimation.Rewind(take.SceneObject, "scale");
            }
            SetGridColor(NoTargetColor);
        }
    }

    private void SetGridColor(Color c)
    {
        if (photoGrid.Alive() && photoGrid.Color != c) photoGrid.Color = c;
    }

    // Pause, cutscenes, dialogue and focus shots own the screen; a photo then would show them.
    private bool Blocked(out string why)
    {
        why = "";
        if (GameManager.Instance is { gamePaused: true }) why = "the game is paused";
        else if (TimelineManager.Instance is { IsTimelinePlaying: true }) why = "a cutscene is playing";
        else if (DialogueManager.Instance is { isDialoging: true }) why = "a dialogue is running";
        else if (UIManager.Instance is { isFocus: true }) why = "the controls are away";
        return why.Length > 0;
    }

    /// <summary>Opens the camera, or closes it when open; the open sound plays both ways.</summary>
    public void OpenCam()
    {
        if (!photoGrid.Alive()) return;
        if (photoCam.Alive()) photoCam.SceneObject.SetActive(true);
        SetBrainCamera(false);
        if (openCamSound is not null && audioSource.Alive()) audioSource.PlayOneShot(openCamSound);
        if (photoGrid.SceneObject.ActiveInHierarchy)
        {
            CloseCamera();
            photoGrid.SceneObject.SetActive(false);
            SetLabel(openCamBtn, "Open Cam");
            return;
        }
        camOpenCheck = true;
        photoGrid.SceneObject.SetActive(true);
        SetLabel(openCamBtn, "Close Cam");
        SetActiveThings(false);
    }

    public IEnumerator CapturePhoto()
    {
        _capturing = true;
        _photographed = _aimed;
        var ui = UIManager.Instance;
        SetGroup(ui?.ControlsGroup, false);
        SetGroup(ui?.HUDIndicatorGroup, false);
        SetControl(false);
        if (photoGrid.Alive()) photoGrid.SceneObject.SetActive(false);
        viewingPhoto = true;
        if (takePhotoSound is not null && audioSource.Alive()) audioSource.PlayOneShot(takePhotoSound);

        // The copy is made once this frame is drawn, without the controls and the grid.
        var capture = World.GetOrAddSystem<ScreenCapture>();
        var before = capture.Completed;
        capture.Request();
        while (capture.Completed == before) yield return null;

        SetGroup(ui?.ControlsGroup, true);
        screenCapture = capture.Picture;
        ShowPhoto();
        SetLabel(takePhotoBtn, "Okay");
        if (takePhotoBtn.Alive())
        {
            TweenAnimation.Pause(takePhotoBtn.SceneObject, "scale");
            TweenAnimation.Rewind(takePhotoBtn.SceneObject, "scale");
        }
        camOpenCheck = false;
        _capturing = false;
    }

    public void ShowPhoto()
    {
        if (photoDisplayArea.Alive()) photoDisplayArea.Sprite = screenCapture;
        if (PhotoBg.Alive()) PhotoBg.SetActive(true);
        StartRoutine(CameraFlashEffect());
    }

    public IEnumerator CameraFlashEffect()
    {
        if (!FlashEffect.Alive()) yield break;
        FlashEffect.SetActive(true);
        TweenAnimation.Restart(FlashEffect, "flash");
        yield return Wait.Seconds(FlashTime);
        if (FlashEffect.Alive()) FlashEffect.SetActive(false);
    }

    public void SetActiveThings(bool status)
    {
        var things = disableThings;
        if (things is null) return;
        for (var i = 0; i < things.Count; i++)
            if (things[i].Alive()) things[i].SetActive(status);
    }
}
