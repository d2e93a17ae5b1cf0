using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Input;
using Quelvarin.Engine.Physics;
using Quelvarin.Engine.Rendering;
using Quelvarin.Game.Cameras;

namespace Quelvarin.Game.Exploration;

/// <summary>
/// Drags an object tagged "Medicine" with the pointer: a press on it picks it, moving the pointer
/// moves it across the screen at its own depth, and letting go puts it back where the drag began.
/// While the pointer is captured for looking, the middle of the screen points.
/// </summary>
public sealed class DragAndDropObject : Component
{
    public const string DragTag = "Medicine";
    /// <summary>How far a press looks into the scene ("no limit" in practice).</summary>
    public const float RayLength = 100000f;

    public Camera? cam;
    public Vector3 offset;
    public readonly EventList onTargetObjectClicked = new();
    public SceneObject? vcam;

    public bool mouseState;
    public SceneObject? target;
    public Vector3 screenSpace;
    public Vector3 DefaultPos;

    private Vector3 _targetStart;

    protected override void OnFirstFrame() => DefaultPos = Transform.Position;

    protected override void OnFrame()
    {
        var input = World.Input;
        if (input.GetMouseButtonDown(0)) GetClickedObject(input);
        if (input.GetMouseButtonUp(0))
        {
            // The dragged object goes back to where its drag began (not whatever this component sits on).
            if (mouseState && target.Alive()) target.Transform.Position = _targetStart;
            mouseState = false;
        }
        if (mouseState && target.Alive() && Camera() is { } c)
        {
            var size = ScreenPoints.ScreenSize(World);
            var pixel = CameraRays.PointerPixel(input, size);
            target.Transform.Position = CameraRays.ScreenToWorldPoint(c, new Vector3(pixel, screenSpace.Z), size) + offset;
        }
    }

    private void GetClickedObject(InputState input)
    {
        Log.Info("Inside GetClickedObject method");
        var c = Camera();
        target = null;
        if (c is null) return;
        var size = ScreenPoints.ScreenSize(World);
        var ray = CameraRays.PointerRay(c, input, size);
        Log.Info("Ray: " + ray);
        var physics = World.GetSystem<PhysicsWorld>();
        if (physics is null || !physics.Raycast(ray.Origin, ray.Direction, RayLength, ~0, out var hit)) return;
        if (!hit.Collider.Alive() || !hit.Collider.CompareTag(DragTag)) return;
        onTargetObjectClicked.Invoke();
        target = hit.Collider.SceneObject;
        _targetStart = target.Transform.Position;
        mouseState = true;
        screenSpace = CameraRays.WorldToScreenPoint(c, target.Transform.Position, size);
    }

    private Camera? Camera() => cam.Alive() ? cam : Engine.Rendering.Camera.Main;
}
