/*
 * Picks a camera once, on the first frame, preferring the rig's output camera over the main one,
 * then projects the target through it every frame to place the knob.
 */
using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Rendering;
using Quelvarin.Engine.UI;

namespace Quelvarin.Game.Cameras;

/// <summary>Keeps a HUD knob over a world point.</summary>
public sealed class KnobMovement : Component
{
    public Transform? target;
    public Image? knob;
    public Vector3 point;
    public Camera? cam;

    protected override void OnFirstFrame()
    {
        var brain = CameraManager.Instance?.CameraBrain;
        cam = brain.Alive() ? brain.OutputCamera : null;
        if (!cam.Alive()) cam = Camera.Main;
    }

    protected override void OnFrame()
    {
        if (!target.Alive() || !knob.Alive() || !cam.Alive()) return;
        // When the projection fails, the knob and point keep their last values.
        if (!ScreenPoints.WorldToScreen(cam, target.Position, out var pixel)) return;
        point = new Vector3(pixel, 0f);
        ScreenPoints.PlaceAt(knob, pixel);
    }
}
