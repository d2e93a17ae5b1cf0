using Quelvarin.Engine.Core;
using Quelvarin.Engine.Rendering;

namespace Quelvarin.Content.Environments;

/// <summary>
/// Keeps a scene's own view camera out of the way: it switches its camera off while another enabled
/// camera tagged "MainCamera" exists, and back on when that one goes.
/// </summary>
public sealed class FallbackCamera : Component
{
    private Camera? _camera;

    protected override void OnCreate() => _camera = GetComponent<Camera>();

    protected override void OnFirstFrame() => Refresh();

    protected override void OnFrame() => Refresh();

    private void Refresh()
    {
        if (_camera.IsMissing()) return;
        var cameras = RenderRegistry.Of(World).Cameras;
        var other = false;
        for (var i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (c != _camera && c.IsActiveAndEnabled && c.CompareTag("MainCamera"))
            {
                other = true;
                break;
            }
        }
        _camera!.Enabled = !other;
    }
}
