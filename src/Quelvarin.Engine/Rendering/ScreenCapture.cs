using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.Rendering;

/// <summary>
/// A copy of the finished frame in a texture. A request made during a frame is answered by the
/// window host once that frame is drawn, UI included, and before it is shown, at the framebuffer's
/// size (which on a HiDPI screen is not the window's); a host that draws nothing answers at the
/// start of the next frame with a placeholder picture of the screen's size, so the flow is the same.
/// </summary>
public sealed class ScreenCapture : IWorldSystem<ScreenCapture>
{
    private Texture? _picture;

    static int IWorldSystem<ScreenCapture>.Order => SystemOrder.ScreenCapture;

    static ScreenCapture IWorldSystem<ScreenCapture>.Create(World world) => new();

    /// <summary>A capture was asked for and not yet made.</summary>
    public bool Pending { get; private set; }
    /// <summary>Captures made so far; a routine waits for it to grow.</summary>
    public int Completed { get; private set; }
    /// <summary>The last capture; reused while the size stays, so only the last picture exists.</summary>
    public Texture? Picture => _picture;
    /// <summary>Whether the last capture is a stand-in picture rather than the drawn frame.</summary>
    public bool IsPlaceholder { get; private set; }

    /// <summary>Asks for the frame being made now.</summary>
    public void Request() => Pending = true;

    /// <summary>The texture a capture of this size is written into: the last one when the size matches.</summary>
    public Texture Target(int width, int height)
    {
        width = Math.Max(width, 1);
        height = Math.Max(height, 1);
        if (_picture is null || _picture.Width != width || _picture.Height != height)
            _picture = new Texture("ScreenCapture", width, height) { Repeat = false };
        return _picture;
    }

    /// <summary>
    /// Copies a bottom-up or top-down block of RGBA pixels of <paramref name="width"/> by
    /// <paramref name="height"/> into the capture and completes the request.
    /// </summary>
    public void Complete(ReadOnlySpan<byte> rgba, int width, int height, bool bottomUp)
    {
        var target = Target(width, height);
        var row = target.Width * 4;
        var rows = Math.Min(target.Height, rgba.Length / Math.Max(row, 1));
        for (var y = 0; y < rows; y++)
        {
            var dst = bottomUp ? target.Height - 1 - y : y;
            rgba.Slice(y * row, row).CopyTo(target.Pixels.AsSpan(dst * row, row));
        }
        Finish(target, placeholder: false);
    }

    /// <summary>Answers a request with a stand-in picture of the given size (headless hosts).</summary>
    public void CompleteWithPlaceholder(int width, int height)
    {
        var target = Target(width, height);
        var px = target.Pixels;
        for (var y = 0; y < target.Height; y++)
        {
            // A sea-coloured gradient, so a shown photo is plainly a picture and not an empty panel.
            var t = (float)y / target.Height;
            var r = (byte)(20 + 30 * t);
            var g = (byte)(110 - 50 * t);
            var b = (byte)(150 - 60 * t);
            for (var x = 0; x < target.Width; x++)
            {
                var i = (y * target.Width + x) * 4;
                px[i] = r;
                px[i + 1] = g;
                px[i + 2] = b;
                px[i + 3] = 255;
            }
        }
        Finish(target, placeholder: true);
    }

    private void Finish(Texture target, bool placeholder)
    {
        target.Apply();
        IsPlaceholder = placeholder;
        Pending = false;
        Completed++;
    }

    public void Step(WorldPhase phase, float deltaTime) { }
}
