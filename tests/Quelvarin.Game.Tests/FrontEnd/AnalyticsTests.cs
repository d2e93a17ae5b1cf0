/*
 * Follows a screen name from DOAnalytics through its name filter to the sender, its background
 * queue and a local collector, and checks the reminders that DOAppNotifications schedules on focus
 * changes. Settings chooses the endpoint: with an empty one the sender counts a hit as skipped
 * instead of queuing it. Services puts the facade and the sender on one object, and tests run a
 * Step before the first LogScreen so that both have started. Hits leave outside the frame, so
 * tests wait for requests or failures with a time limit.
 */
using System.Diagnostics;
using Xunit.Abstractions;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;
using Quelvarin.Engine.Services;
using Quelvarin.Engine.Tests.Net;
using Quelvarin.Game.Core;
using Quelvarin.Game.Services;
using Quelvarin.Game.Tests.Flows;

namespace Quelvarin.Game.Tests.FrontEnd;

public class AnalyticsTests
{
    private readonly ITestOutputHelper _output;

    public AnalyticsTests(ITestOutputHelper output) => _output = output;

    /// <summary>
    /// Everything before the first letter is dropped, so "2. " disappears and "1234" becomes empty.
    /// After that each space or symbol turns into an underscore of its own: " &amp; " gives three,
    /// and a final "!" leaves one at the end.
    /// </summary>
    [Theory]
    [InlineData("Rate Us in MainMenu", "Rate_Us_in_MainMenu")]
    [InlineData("2. Level Selection!", "Level_Selection_")]
    [InlineData("MainMenu", "MainMenu")]
    [InlineData("Shark & Boss", "Shark___Boss")]
    [InlineData("Shark&Boss", "Shark_Boss")]
    [InlineData("    ", "")]
    [InlineData("1234", "")]
    [InlineData(". 1 Reef Dive Activity Start ", "Reef_Dive_Activity_Start_")]
    [InlineData("Tiefsee ünd Haie", "Tiefsee__nd_Haie")] // the space becomes "_" first, then the "ü" alone
    [InlineData("", "")]
    public void The_name_filter(string input, string expected) => Assert.Equal(expected, DOAnalytics.Filter(input));

    private static (DOAnalytics Facade, GoogleAnalytics Sender) Services(Harness h) => h.Build(() =>
    {
        var o = new SceneObject("Analytics");
        return (o.AddComponent<DOAnalytics>(), o.AddComponent<GoogleAnalytics>());
    });

    private static BuildSettings Settings(string endpoint) => new()
    {
        AnalyticsEndpoint = endpoint,
        AnalyticsPropertyId = "UA-123-4",
        AppName = "Quelvarin Deep",
        PackageId = "dev.quelvarin.dive",
        BuildNumber = 7,
    };

    [Fact]
    public void A_screen_view_reaches_the_collector_with_its_parameters_in_order_and_escaped()
    {
        // Declared before the harness, so it is disposed after it and the collector is still
        // listening while the world shuts down.
        using var server = new LoopbackServer();
        using var h = new Harness(w => w.SetService(Settings(server.BaseUrl)));
        var (facade, _) = Services(h);
        h.Step();
        facade.LogScreen("Reef Dive Activity Start");
        Assert.True(server.WaitForRequests(1, TimeSpan.FromSeconds(10)));
        var target = Assert.Single(server.Requests);
        Assert.StartsWith("/collect?", target, StringComparison.Ordinal);
        var pairs = target[(target.IndexOf('?', StringComparison.Ordinal) + 1)..].Split('&');
        var keys = Array.ConvertAll(pairs, p => p[..p.IndexOf('=', StringComparison.Ordinal)]);
        // Keys are compared as an ordered list, so a missing, added or moved parameter fails the
        // test.
        Assert.Equal(["v", "ul", "t", "sr", "an", "a", "tid", "aid", "cid", "_u", "av", "_v", "cd", "qt", "z"], keys);
        Assert.Contains("v=1", pairs);
        Assert.Contains("t=screenview", pairs);
        Assert.Contains("tid=UA-123-4", pairs);
        Assert.Contains("an=Quelvarin%20Deep", pairs);
        Assert.Contains("av=7", pairs);
        Assert.Contains("cd=Reef_Dive_Activity_Start", pairs);
        Assert.Contains("cid=" + DeviceId.Get(), pairs); // the installation's random id
    }

    [Fact]
    public void A_title_with_spaces_and_symbols_is_escaped_and_cannot_add_parameters()
    {
        // Calls the hit builder directly, because the name filter would already have replaced
        // these symbols. "&" becomes %26 and "=" becomes %3D, so the title's "t=event" stays
        // inside cd and only one t parameter exists.
        var hit = MeasurementHit.ScreenView("https://c.invalid/collect", new TestFields(), "a b&t=event#x");
        Assert.Contains("&cd=a%20b%26t%3Devent%23x&", hit, StringComparison.Ordinal);
        var pairs = hit[(hit.IndexOf('?', StringComparison.Ordinal) + 1)..].Split('&');
        Assert.Single(pairs, p => p.StartsWith("t=", StringComparison.Ordinal));
        Assert.DoesNotContain(hit, "#", StringComparison.Ordinal);
    }

    private sealed class TestFields : AnalyticsFields
    {
    }

    [Fact]
    public void With_no_endpoint_nothing_is_sent_and_the_event_log_still_gets_the_name()
    {
        using var h = new Harness(w => w.SetService(Settings("")));
        var (facade, sender) = Services(h);
        h.Step();
        facade.LogScreen("MainMenu");
        // The hit is counted as skipped and never enters the queue, yet the event log in the data
        // folder still receives the name as the end of its last line.
        Assert.Equal(1, sender.Skipped);
        Assert.Equal(0, sender.Queued);
        var log = File.ReadAllText(Path.Combine(h.DataDir, AnalyticsEventLog.FileName));
        Assert.EndsWith(" MainMenu\n", log, StringComparison.Ordinal);
    }

    [Fact]
    public void The_facade_is_the_game_managers_analytics_so_mission_names_no_longer_fail()
    {
        using var h = new Harness(w => w.SetService(Settings("")));
        using var log = new LogCapture();
        var (_, _) = Services(h);
        var manager = h.Build(() => new SceneObject("GM").AddComponent<GameManager>(), "Mission");
        h.Step();
        manager.GoogleAnalytic("Reef Dive Activity Start");
        Assert.DoesNotContain("Analytics not working in Game Manager", log.Lines);
        // The manager was given the name with spaces; the underscores in the logged line show that
        // it went through the facade's filter.
        Assert.Contains("Reef_Dive_Activity_Start", log.Lines);
    }

    [Fact]
    public void A_stalled_collector_never_delays_a_frame()
    {
        using var server = new LoopbackServer { Stall = true };
        using var h = new Harness(w => w.SetService(Settings(server.BaseUrl)));
        var (facade, sender) = Services(h);
        h.Step();
        var watch = new Stopwatch();
        var worst = 0.0;
        for (var frame = 0; frame < 600; frame++)
        {
            watch.Restart();
            facade.LogScreen("Frame " + frame);
            h.Step();
            // Keeps the slowest frame, since one blocked frame would be lost in an average over
            // 600.
            worst = Math.Max(worst, watch.Elapsed.TotalMilliseconds);
        }
        // Queued counts the hits handed over, including those the bounded queue dropped later, so
        // it reaches 600 even though Dropped is above zero.
        Assert.Equal(600, sender.Queued);
        _output.WriteLine($"worst frame {worst:0.00} ms over 600 frames while the collector stalls");
        // A request waits on its 3 s timeout; a frame that waited for one would show it here.
        Assert.True(worst < 250, $"worst frame {worst:0.0} ms while the collector stalls");
        var queue = AnalyticsSender.Of(h.World).Queue;
        Assert.True(queue.Dropped > 0, "the bounded queue should have dropped the oldest hits");
        watch.Restart();
        h.World.Quit();
        // The limit equals the timeout of one request, so quitting may not sit out a full timeout,
        // let alone one for each waiting hit.
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(3), $"quit took {watch.Elapsed.TotalSeconds:0.0} s");
        _output.WriteLine($"quit with a stalled collector took {watch.Elapsed.TotalMilliseconds:0} ms");
    }

    [Fact]
    public void A_dead_endpoint_is_harmless()
    {
        var port = new LoopbackServer();
        var url = port.BaseUrl;
        port.Dispose(); // nothing listens there now
        using var h = new Harness(w => w.SetService(Settings(url)));
        var (facade, _) = Services(h);
        h.Step();
        for (var i = 0; i < 5; i++)
        {
            facade.LogScreen("Dead " + i);
            h.Step();
        }
        var queue = AnalyticsSender.Of(h.World).Queue;
        // Failures are counted after the frames have moved on, so the test polls for up to 10 s.
        // Five hits must give exactly five failures.
        Assert.True(SpinWait.SpinUntil(() => queue.Failed == 5, TimeSpan.FromSeconds(10)), $"failed {queue.Failed}");
    }

    [Fact]
    public void The_reminder_is_scheduled_at_focus_loss_and_withdrawn_at_focus_return()
    {
        using var h = new Harness();
        var notes = h.Build(() =>
        {
            var n = new SceneObject("Notifications").AddComponent<DOAppNotifications>();
            n.messeges = new AppNotifications { Notifications = ["The reef misses you", "Your tank is full"] };
            return n;
        });
        h.Step();
        var facility = LocalNotifications.Of(h.World);
        h.World.SetFocused(false);
        var pending = Assert.Single(facility.Pending);
        Assert.Equal(notes.messege, pending.Text);
        // Either message may be picked, so the expected text is looked up through index_ rather
        // than written out.
        Assert.Equal(notes.messeges!.Notifications[notes.index_], notes.messege);
        // The reminder is due 180 minutes after the focus loss. A little time has passed by now,
        // so the remainder lies just below that, and the one-minute window absorbs it.
        Assert.InRange(pending.FireAtUtc - DateTime.UtcNow, TimeSpan.FromMinutes(179), TimeSpan.FromMinutes(180));
        Assert.True(File.Exists(Path.Combine(h.DataDir, LocalNotifications.FileName)));
        h.World.SetFocused(true);
        Assert.Empty(facility.Pending);
        // A second focus loss schedules one reminder again, so earlier ones do not pile up.
        h.World.SetFocused(false);
        Assert.Single(facility.Pending);
    }

    [Fact]
    public void With_no_messages_no_reminder_is_scheduled()
    {
        using var h = new Harness();
        // The message holder exists but has been given no texts, so there is nothing to pick and
        // losing focus must leave the pending list empty.
        h.Build(() => new SceneObject("Notifications").AddComponent<DOAppNotifications>().messeges = new AppNotifications());
        h.Step();
        h.World.SetFocused(false);
        Assert.Empty(LocalNotifications.Of(h.World).Pending);
    }
}
