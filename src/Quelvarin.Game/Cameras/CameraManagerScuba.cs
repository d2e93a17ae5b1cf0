/*
 * Shows one of two cameras by switching their scene objects on and off, starting with the primary
 * and swapping on each key press; a missing camera is skipped.
 */
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Input;
using Quelvarin.Engine.Rendering;

namespace Quelvarin.Game.Cameras;

/// <summary>Desktop testing: the V key swaps between two cameras.</summary>
public sealed class CameraManagerScuba : Component
{
    public Camera? primaryCamera;
    public Camera? secondaryCamera;
    public Component? playerController;
    public int currentCameraInput;
    public Camera? activeCamera;

    protected override void OnCreate() => activeCamera = primaryCamera;

    protected override void OnFirstFrame()
    {
        Show(primaryCamera, true);
        Show(secondaryCamera, false);
    }

    protected override void OnFrame()
    {
        if (!World.Input.GetKeyDown(KeyCode.V)) return;
        // The index names the camera showing now, 0 for primary, so it is read before it flips: at
        // 0 the secondary comes on and the index becomes 1 - 0 = 1.
        var off = currentCameraInput == 0 ? primaryCamera : secondaryCamera;
        var on = currentCameraInput == 0 ? secondaryCamera : primaryCamera;
        Show(off, false);
        Show(on, true);
        activeCamera = on;
        currentCameraInput = 1 - currentCameraInput;
    }

    private static void Show(Camera? camera, bool shown)
    {
        if (camera.Alive()) camera.SceneObject.SetActive(shown);
    }
}
