using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;
using Quelvarin.Engine.Input;
using Quelvarin.Engine.Rendering;
using Quelvarin.Engine.UI;

namespace Quelvarin.Engine.Tests.UI;

/// <summary>A headless world with the UI system at a given window size and a recording painter.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(int width = 1280, int height = 720)
    {
        H = new Harness();
        System = H.World.GetOrAddSystem<UiSystem>();
        System.ScreenSize = new Vector2(width, height);
        Painter = new RecordingPainter(width, height);
    }

    public Harness H { get; }
    public UiSystem System { get; }
    public RecordingPainter Painter { get; }

    /// <summary>Builds a canvas and its contents into a scene, then runs one frame so layout has happened.</summary>
    public T Build<T>(Func<SceneObject, T> build, int sortOrder = 0)
    {
        var result = H.Build(() => build(Ui.Canvas("Canvas", sortOrder).SceneObject));
        H.Step();
        return result;
    }

    public void PointAt(float x, float y) => H.World.Input.PointerPosition = new Vector2(x, y);

    public void PointAt(Rect r) => PointAt(r.Center.X, r.Center.Y);

    /// <summary>Presses the primary button for one frame at one point and releases it the next frame at another.</summary>
    public void Click(Vector2 down, Vector2? up = null)
    {
        H.World.Input.PointerPosition = down;
        H.World.Input.SetKey(KeyCode.Mouse0, true);
        H.Step();
        H.World.Input.PointerPosition = up ?? down;
        H.World.Input.SetKey(KeyCode.Mouse0, false);
        H.Step();
    }

    public void Click(UiRect target) => Click(target.ScreenRect.Center);

    public void Click(Component target) => Click(target.SceneObject.GetComponent<UiRect>()!);

    public IReadOnlyList<PaintCommand> Draw()
    {
        Painter.Clear();
        System.DrawOverlay(Painter);
        return Painter.Commands;
    }

    public void Dispose() => H.Dispose();
}
