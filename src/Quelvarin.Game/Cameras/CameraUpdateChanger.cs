using Quelvarin.Engine.Core;

namespace Quelvarin.Game.Cameras;

/// <summary>Keeps an update-mode number for scene events; changing the mode has no effect.</summary>
public sealed class CameraUpdateChanger : Component
{
    public int m_UpdateMethod;

    public void ChangeCameraUpdateMode() { }
}
