/*
 * Aims the object at the camera's position on the first frame, and on later frames too unless
 * lookOnlyOnAwake is set.
 */
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Rendering;

namespace Quelvarin.Game.Cameras;

/// <summary>Turns its object to face a camera, once or every frame.</summary>
public sealed class LookAtCamera : Component
{
    public Camera? lookAtCamera;
    public bool lookOnlyOnAwake;

    protected override void OnFirstFrame()
    {
        // The fallback is looked up once, so a later main camera is not picked up.
        if (!lookAtCamera.Alive()) lookAtCamera = Camera.Main;
        Face();
    }

    protected override void OnFrame()
    {
        if (!lookOnlyOnAwake) Face();
    }

    private void Face()
    {
        if (lookAtCamera.Alive()) Transform.LookAt(lookAtCamera.Transform.Position);
    }
}
