/*
 * Checks by pixel colour that in-house ad panels draw icons downloaded over HTTP. Each test calls
 * Shot, which serves an app list and two magenta icons from a local server, then runs this test
 * assembly as a child process in its --promo mode with the list's address. The child saves a
 * screenshot, and the test measures how much of chosen regions is magenta or near white. Regions
 * are fractions of the picture's width and height, so 0.44 to 0.56 across is a narrow band round
 * the centre.
 */
using System.Globalization;
using Quelvarin.Game.Tests.Ads;

namespace Quelvarin.Render.Tests.Ads;

/// <summary>In-house panels drawn with icons the test serves over loopback.</summary>
[Collection(DisplayCollection.Name)]
public class PromoPictureTests
{
    private readonly DisplayFixture _display;

    public PromoPictureTests(DisplayFixture display) => _display = display;

    // Both icons are magenta with a white rim, a colour nothing else on these screens has.
    private static bool Magenta((byte R, byte G, byte B) c) => c.R > 200 && c.G < 80 && c.B > 150;

    private Picture Shot(string kind)
    {
        // The child fetches the list and icons while it runs, so the server has to live until
        // ChildProcess.Run has returned; it is disposed when the method ends.
        using var server = new PromoServer();
        server.Serve("/kelp.png", TestPng.Solid(128, 128, 240, 20, 200));
        server.Serve("/chef.png", TestPng.Solid(96, 96, 240, 20, 200));
        server.Serve("/list.json", "{\"AppsList-Android\":[" +
            $"{{\"AppTitle\":\"Kelp Racer\",\"IconUrl\":\"{server.Url("/kelp.png")}\",\"Id\":\"dev.sample.kelp\"}}," +
            $"{{\"AppTitle\":\"Reef Chef\",\"IconUrl\":\"{server.Url("/chef.png")}\",\"Id\":\"dev.sample.chef\"}}]}}");
        var name = $"promo-{kind}";
        var dir = ChildProcess.RunFolder(name);
        var shot = Path.Combine(dir, name + ".png");
        var args = new[] { "--promo", kind, server.Url("/list.json"), shot, "1280", "720" };
        var result = ChildProcess.Run(_display.Display, "Quelvarin.Render.Tests.dll", args);
        // Only a failed run that reports an unreachable display is repeated, for three calls at
        // most. Any other failure goes straight to the assert with the child's output.
        for (var attempt = 1; attempt < 3 && result.Code != 0 && result.Output.Contains("Failed to open display", StringComparison.Ordinal); attempt++)
            result = ChildProcess.Run(_display.Display, "Quelvarin.Render.Tests.dll", args);
        Assert.True(result.Code == 0, result.Output);
        Assert.Contains("Promo probe: 2 apps ready", result.Output);
        // The request log shows that both icons were really fetched from this server; on failure
        // the message lists the paths that were asked for.
        Assert.True(server.Requests.Contains("/kelp.png") && server.Requests.Contains("/chef.png"), string.Join(" ", server.Requests));
        return Picture.Load(shot);
    }

    [Fact]
    public void The_full_screen_panel_shows_a_downloaded_icon_and_its_title()
    {
        var pic = Shot("inhouse");
        // The icon sits centred in the upper half of the panel.
        Assert.True(pic.Share(0.44f, 0.3f, 0.56f, 0.5f, Magenta) > 0.3f, "no downloaded icon in the panel");
        Assert.True(pic.Share(0.3f, 0.55f, 0.7f, 0.62f, c => c.R > 200 && c.G > 200 && c.B > 200) > 0.01f, "no app title under the icon");
        // The left strip has to be almost free of magenta, so an icon drawn in the wrong place or
        // stretched over the screen fails here even if the centre check passes.
        Assert.True(pic.Share(0f, 0f, 0.3f, 1f, Magenta) < 0.01f, "icon colour outside the panel");
    }

    [Fact]
    public void The_native_ad_screen_of_the_test_panel_shows_the_in_house_native_panel()
    {
        var pic = Shot("native");
        // The medium panel sits bottom left, its icon in its upper part; the paused screen stands right.
        Assert.True(pic.Share(0f, 0.3f, 0.35f, 1f, Magenta) > 0.02f, "no downloaded icon in the native panel");
        Assert.True(pic.Share(0.1f, 0.76f, 0.25f, 0.82f, c => c.R > 200 && c.G > 200 && c.B > 200) > 0.02f, "no app title between the icon and the button");
        Assert.True(pic.Share(0.55f, 0.15f, 1f, 1f, Magenta) < 0.005f, "icon colour outside the native panel");
    }
}
