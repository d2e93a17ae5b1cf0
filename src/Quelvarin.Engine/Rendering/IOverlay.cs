namespace Quelvarin.Engine.Rendering;

/// <summary>
/// A world system that paints over the 3D view (the UI, screen fades). The window host calls
/// every system implementing it, in registration order, after the scene is drawn.
/// </summary>
public interface IOverlay
{
    void DrawOverlay(ICanvasPainter painter);
}
