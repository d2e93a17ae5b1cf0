/*
 * Runs FontMetricsProbe in a child process on the fixture's display and checks the gap it prints.
 */
namespace Quelvarin.Render.Tests.Hud;

/// <summary>The windowless font metrics a headless layout wraps text with measure what the window draws.</summary>
[Collection(DisplayCollection.Name)]
public class FontMetricsTests(DisplayFixture display)
{
    [Fact]
    public void The_windowless_metrics_measure_the_HUD_font_as_the_window_does()
    {
        var dir = ChildProcess.RunFolder("font-metrics");
        var (code, output) = ChildProcess.Run(display.Display, "Quelvarin.Render.Tests.dll", "--font", Path.Combine(dir, "font.png"));
        Assert.True(code == 0, output);
        var line = output.Split('\n').First(l => l.StartsWith("font gap ", StringComparison.Ordinal));
        // Splitting "font gap 0.003 px over ..." at spaces puts the number at index 2.
        var gap = float.Parse(line.Split(' ')[2], System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(gap < 0.01f, line);
        // A small gap proves nothing about the HUD font if the window drew with another one.
        Assert.DoesNotContain("built-in", line);
    }
}
