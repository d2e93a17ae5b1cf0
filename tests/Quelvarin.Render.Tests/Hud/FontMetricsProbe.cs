/*
 * Measures every text line at every size twice, with the window's painter and with the windowless
 * metrics, and keeps the largest difference. Run adds Compare to the world, lets the host draw a
 * few frames, then reads the results from its fields and prints them. FontMetricsTests starts this
 * in a child process and parses the printed line.
 */
using System.Globalization;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Raylib;
using Quelvarin.Engine.Rendering;

namespace Quelvarin.Render.Tests.Hud;

/// <summary>
/// In the window: measures lines of the HUD's text with the window's painter and with the
/// windowless font metrics, and prints the largest gap between them. Usage: --font SCREENSHOT.
/// </summary>
public static class FontMetricsProbe
{
    /// <summary>
    /// Accented letters, a ligature and very wide or narrow letters reach glyphs that the plain
    /// sentences do not use.
    /// </summary>
    public static readonly string[] Lines =
    [
        "A great ray hunts here: dodge its charges (Shift), spear it (Y) while it is dazed",
        "Follow the gold marker through the rings before your air runs out",
        "Camera recovered: 1 of 3", "Nothing to guide you to right now", "Wïth àccents: ÉÑŒ ĳ ſ", "A", "W M i l . ,",
    ];

    /// <summary>
    /// The second size works out as 36 * 720 / 1080 = 24.
    /// </summary>
    public static readonly float[] Sizes = [24f, 36f * 720f / 1080f, 36f, 48f, 60f];

    public static int Run(string shot)
    {
        using var world = new World(new WorldOptions { Seed = 1, DataFolder = Path.GetDirectoryName(Path.GetFullPath(shot))! });
        world.Scenes.Register("Probe", ProbeScene.Build);
        world.Scenes.LoadAsync("Probe");
        var compare = new Compare(FontMetrics.Load());
        world.AddSystem(compare, SystemOrder.Ui + 1);
        RaylibHost.Run(world, new RaylibHostOptions { ScreenshotPath = shot, ScreenshotFrame = 3, TargetFps = 0 });
        // The test takes the gap as the third word of this line, so the wording up to it must
        // stay, and the invariant culture keeps the decimal point a dot.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"font gap {compare.Gap:0.000} px over {compare.Measured} lines; window font {compare.WindowFont}; metrics font {compare.MetricsFont}"));
        return compare.Measured > 0 ? 0 : 1;
    }

    private sealed class Compare(FontMetrics? metrics) : IWorldSystem, IOverlay
    {
        public float Gap;
        public int Measured;
        public string WindowFont = "";
        public string MetricsFont = metrics?.FontPath ?? "none";

        public void Step(WorldPhase phase, float deltaTime) { }

        public void DrawOverlay(ICanvasPainter painter)
        {
            // One pass is enough, so later frames return at once. Without metrics Measured stays 0
            // and Run returns 1.
            if (metrics is null || Measured > 0) return;
            WindowFont = (painter as RaylibCanvasPainter)?.FontPath ?? "built-in";
            foreach (var line in Lines)
                foreach (var size in Sizes)
                {
                    var a = painter.MeasureText(line, size);
                    var b = metrics.MeasureText(line, size);
                    // Width and height count alike: differences of 0.004 and 0.002 raise a Gap of
                    // 0 to 0.004.
                    Gap = MathF.Max(Gap, MathF.Max(MathF.Abs(a.X - b.X), MathF.Abs(a.Y - b.Y)));
                    Measured++;
                }
        }
    }
}
