/*
 * Runs a camera shot as a timed routine: Focus sets the blend, switches the focus camera on with a
 * raised priority, sets HUD focus and player control, fires the start event and holds. It then
 * hides the camera, fires the end event and sets control again. With EndManually the routine stops
 * before hiding anything, so FocusEnd must be called to finish the shot. Both endings share
 * HideFocusCamera and SetControls, and a missing focus camera is skipped while delays, events and
 * control changes still run.
 */
using System.Collections;
using Quelvarin.Engine.CameraRig;
using Quelvarin.Engine.Core;
using Quelvarin.Game.Core;
using Quelvarin.Game.Services;

namespace Quelvarin.Game.Cameras;

/// <summary>
/// A scripted focus shot: a dedicated virtual camera takes over for a while, usually with control
/// taken from the player, then hands back. The focus camera should sit on its own object, since
/// this one may be switched off at the end.
/// </summary>
public sealed class CameraFocus : Component
{
    /// <summary>
    /// Seconds held after the start event, so the waits add up: StartDelay 1, StartEventDelay 0.5
    /// and FocusTimer 5 hide the camera at about 6.6 s, counting the fixed 0.1 s wait.
    /// </summary>
    public float FocusTimer = 5f;
    public int Priority = 11;
    public CameraBlend BlendModeStart = new(CameraBlendStyle.EaseInOut, 2f);
    public CameraBlend BlendModeEnd = new(CameraBlendStyle.EaseInOut, 2f);
    public bool OffControls = true;
    public bool OnControls = true;
    public float StartDelay;
    public float StartEventDelay;
    public float EndEventDelay;
    public bool EndManually;
    public CameraSource? VirtualCameraFocus;
    public bool FollowPlayer;
    public bool LookAtPlayer;
    public bool DisableAtEnd = true;
    public readonly EventList On_VirtualCameraFocus_Start = new();
    public readonly EventList On_VirtualCameraFocus_End = new();

    protected override void OnFirstFrame()
    {
        if (VirtualCameraFocus.Alive()) VirtualCameraFocus.SceneObject.SetActive(false);
        else Log.Warning($"{Name}: no focus camera set");
    }

    public void Focus() => StartRoutine(FocusRoutine());

    public void FocusEnd() => StartRoutine(EndRoutine());

    private IEnumerator FocusRoutine()
    {
        if (StartDelay > 0f) yield return Wait.Seconds(StartDelay);

        SetBlend(BlendModeStart);
        var focus = VirtualCameraFocus;
        if (focus.Alive())
        {
            focus.SceneObject.SetActive(true);
            focus.Priority = Priority;
            var diver = GameManager.Instance?.Player;
            if (diver.Alive())
            {
                if (FollowPlayer) focus.Follow = diver.Transform;
                if (LookAtPlayer) focus.LookAt = diver.Transform;
            }
        }
        SetControls(OffControls, !OffControls);
        if (StartEventDelay > 0f) yield return Wait.Seconds(StartEventDelay);

        On_VirtualCameraFocus_Start.Invoke();
        yield return Wait.Seconds(FocusTimer);

        // The return blend is set while the focus camera is still on, ahead of hiding it, and also
        // before the manual exit, because EndRoutine sets no blend of its own.
        SetBlend(BlendModeEnd);
        yield return Wait.Seconds(0.1f);
        if (EndManually) yield break;

        HideFocusCamera();
        if (EndEventDelay > 0f) yield return Wait.Seconds(EndEventDelay);
        On_VirtualCameraFocus_End.Invoke();
        SetControls(!OnControls, OnControls);
    }

    private IEnumerator EndRoutine()
    {
        HideFocusCamera();
        if (EndEventDelay > 0f) yield return Wait.Seconds(EndEventDelay);
        On_VirtualCameraFocus_End.Invoke();
        SetControls(!OnControls, OnControls);
        if (DisableAtEnd) SceneObject.SetActive(false);
    }

    private void HideFocusCamera()
    {
        var focus = VirtualCameraFocus;
        if (!focus.Alive()) return;
        focus.SceneObject.SetActive(false);
        focus.Priority = 0;
    }

    private static void SetBlend(CameraBlend blend)
    {
        var brain = CameraManager.Instance?.CameraBrain;
        if (brain.Alive()) brain.DefaultBlend = blend;
        else Log.Warning("CameraFocus: no camera brain to set the blend of");
    }

    /// <summary>
    /// Callers pass opposite values: OffControls true focuses the HUD and takes control from the
    /// player, while OnControls true does the reverse at the end.
    /// </summary>
    private static void SetControls(bool hudFocus, bool playerControl)
    {
        GameServices.Get<IMissionHud>()?.Focus(hudFocus);
        var manager = GameManager.Instance;
        if (manager is null) Log.Warning("CameraFocus: no GameManager to hand control to");
        else manager.SetControlls(playerControl);
    }
}
