/*
 * Tests the ad networks through the events they report to a listener. ScriptedAdNetwork answers
 * within the call, or at ResolvePending when loads are held, so its events can be compared as
 * exact lists. ThreadedAdNetwork answers later from the pool, so that test waits for the event.
 * Recorder collects the reports, and Relay wraps it to look at the calling thread.
 */
using Quelvarin.Engine.Services.Ads;

namespace Quelvarin.Engine.Tests.Services;

public class AdNetworkTests
{
    /// <summary>
    /// Both members take the lock because a threaded network may report from a pool thread while
    /// the test reads.
    /// </summary>
    private sealed class Recorder : IAdListener
    {
        public List<(int Id, AdEvent Event, string Detail)> Reports { get; } = new();

        public void OnAdEvent(AdHandle ad, AdEvent e, string detail)
        {
            lock (Reports) Reports.Add((ad.Id, e, detail));
        }

        /// <summary>
        /// ConvertAll builds a new list under the lock, so the caller can go through it while more
        /// reports arrive.
        /// </summary>
        public List<AdEvent> Events()
        {
            lock (Reports) return Reports.ConvertAll(r => r.Event);
        }
    }

    [Fact]
    public void Loads_fill_or_fail_with_the_settings_errors_in_turn_and_an_empty_unit_never_loads()
    {
        // The script decides each interstitial load in order: fail, fail, fill. The failures use
        // up the error codes in the same order, "No fill" and then "Timeout".
        var network = new ScriptedAdNetwork("Net", new AdNetworkSettings { ErrorCodes = ["No fill", "Timeout"] })
            .Script(AdFormat.Interstitial, false, false, true);
        var r = new Recorder();
        var a = network.Load(AdFormat.Interstitial, "unit", r);
        var b = network.Load(AdFormat.Interstitial, "unit", r);
        var c = network.Load(AdFormat.Interstitial, "unit", r);
        // A unit of blanks counts as empty too. It fails with its own message, not one of the
        // configured errors.
        var empty = network.Load(AdFormat.Rewarded, "  ", r);
        Assert.Equal([(a.Id, AdEvent.LoadFailed, "No fill"), (b.Id, AdEvent.LoadFailed, "Timeout"), (c.Id, AdEvent.Loaded, "")], r.Reports.GetRange(0, 3));
        Assert.Equal(AdEvent.LoadFailed, r.Reports[3].Event);
        Assert.Contains("empty", r.Reports[3].Detail, StringComparison.Ordinal);
        Assert.True(network.IsReady(c));
        Assert.False(network.IsReady(empty));
    }

    [Fact]
    public void Forced_failures_fail_every_load()
    {
        var network = new ScriptedAdNetwork("Net", new AdNetworkSettings { ForceFailures = true });
        var r = new Recorder();
        network.Load(AdFormat.Interstitial, "unit", r);
        network.Load(AdFormat.Banner, "unit", r);
        Assert.Equal([AdEvent.LoadFailed, AdEvent.LoadFailed], r.Events());
    }

    [Theory]
    [InlineData(AdFormat.Rewarded, true, new[] { AdEvent.Loaded, AdEvent.Opened, AdEvent.Impression, AdEvent.Rewarded, AdEvent.Closed })]
    [InlineData(AdFormat.Rewarded, false, new[] { AdEvent.Loaded, AdEvent.Opened, AdEvent.Impression, AdEvent.Closed })]
    [InlineData(AdFormat.Interstitial, true, new[] { AdEvent.Loaded, AdEvent.Opened, AdEvent.Impression, AdEvent.Closed })]
    public void A_shown_ad_reports_its_reward_only_when_watched_to_the_end_and_is_spent_after(AdFormat format, bool watched, AdEvent[] expected)
    {
        var network = new ScriptedAdNetwork("Net");
        var r = new Recorder();
        var ad = network.Load(format, "unit", r);
        Assert.True(network.Show(ad));
        Assert.Same(ad, network.Showing);
        // The watched flag decides whether Rewarded comes before Closed, and it matters to the
        // rewarded format alone: an interstitial watched to the end still reports no reward.
        network.Close(ad, watched);
        Assert.Equal(expected, r.Events());
        Assert.Null(network.Showing);
        // An ad can be shown once. A second Show returns false and also reports ShowFailed, which
        // is why the full list is compared before this line.
        Assert.False(network.Show(ad));
        Assert.Equal(AdEvent.ShowFailed, r.Events()[^1]);
    }

    [Fact]
    public void A_load_destroyed_before_its_answer_reports_nothing_and_a_banner_only_shows_when_loaded()
    {
        // Held loads stay unanswered until ResolvePending, which leaves time to destroy one of
        // them first.
        var network = new ScriptedAdNetwork("Net") { HoldLoads = true };
        var r = new Recorder();
        var ad = network.Load(AdFormat.Interstitial, "unit", r);
        var banner = network.Load(AdFormat.Banner, "unit", r, AdAnchor.Top, 100f, 20f);
        network.Destroy(ad);
        Assert.Equal(0, network.BannersShown);
        network.ResolvePending();
        Assert.Equal([AdEvent.Loaded, AdEvent.Impression], r.Events()); // the banner only
        // The banner was never passed to Show: once loaded it appears by itself, which is why
        // Impression follows Loaded directly.
        Assert.Equal(1, network.BannersShown);
        network.Destroy(banner);
        Assert.Equal(0, network.BannersShown);
    }

    [Fact]
    public void The_threaded_network_answers_later_on_pool_threads()
    {
        // A fill rate of 1 makes the load succeed, so the wait below ends with Loaded and IsReady
        // can be checked.
        var network = new ThreadedAdNetwork("Net", new AdNetworkSettings { LoadSeconds = 0.05f, FillRate = 1f }, new Quelvarin.Engine.Core.MainThreadQueue(), 3);
        var r = new Recorder();
        var onPool = false;
        var listener = new Relay(r, () => onPool = Thread.CurrentThread.IsThreadPoolThread);
        var ad = network.Load(AdFormat.Interstitial, "unit", listener);
        Assert.Empty(r.Events()); // never synchronously into the caller
        Assert.True(SpinWait.SpinUntil(() => r.Events().Count == 1, TimeSpan.FromSeconds(10)));
        Assert.True(onPool);
        Assert.True(network.IsReady(ad));
    }

    private sealed class Relay(Recorder inner, Action onCall) : IAdListener
    {
        public void OnAdEvent(AdHandle ad, AdEvent e, string detail)
        {
            // Must run before the report is passed on. The test reads onPool once the event count
            // reaches 1, so the flag has to be set by then.
            onCall();
            inner.OnAdEvent(ad, e, detail);
        }
    }
}
