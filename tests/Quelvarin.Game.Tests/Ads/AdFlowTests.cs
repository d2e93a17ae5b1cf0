/*
 * Starts from the calls that the game itself makes, such as the manager's ad call, a pause or a
 * mission skip, and checks the ad that follows. Mission() puts a HUD fixture and an ad rig on one
 * harness, and the caller disposes both, the rig first. The last test uses no facade: a threaded
 * network reports to a Probe, which passes each report to an AdReportRelay, and the test steps
 * frames until all have landed.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;
using Quelvarin.Engine.Services.Ads;
using Quelvarin.Engine.Storage;
using Quelvarin.Game.Ads;
using Quelvarin.Game.Core;
using Quelvarin.Game.Services;
using Quelvarin.Game.Tests.Hud;

namespace Quelvarin.Game.Tests.Ads;

/// <summary>The game's own ad calls reaching the facade, and the threaded network's hand-over.</summary>
public class AdFlowTests
{
    /// <summary>
    /// The rig borrows the fixture's harness and keeps no logs of its own, so tests read log lines
    /// from f.Logs. It is built before the mission starts and settled afterwards, so ads are loaded
    /// when a test begins.
    /// </summary>
    private static (HudFixture Hud, AdRig Ads) Mission()
    {
        var f = new HudFixture();
        var rig = new AdRig(harness: f.Harness, ownLogs: false);
        f.Started();
        rig.Settled();
        return (f, rig);
    }

    [Fact]
    public void The_facade_is_the_ad_service_so_the_game_manager_reaches_it()
    {
        var (f, rig) = Mission();
        using (f)
        using (rig)
        {
            Assert.Same(rig.Facade, GameServices.Ads);
            f.Manager.Ads();
            Assert.Equal(AdFormat.Interstitial, rig.First.Showing?.Format);
            Assert.DoesNotContain("Ads not working in Game Manager", f.Logs.Lines);
            Assert.Contains("Ads playing", f.Logs.Lines);
        }
    }

    [Fact]
    public void Pausing_asks_the_facade_for_an_interstitial()
    {
        var (f, rig) = Mission();
        using (f)
        using (rig)
        {
            f.UI.Pause(true);
            Assert.Equal(AdFormat.Interstitial, rig.First.Showing?.Format);
            Assert.True(f.UI.PausePanel!.ActiveSelf);
        }
    }

    [Fact]
    public void The_rewarded_skip_of_a_mission_completes_it_once()
    {
        var (f, rig) = Mission();
        using (f)
        using (rig)
        {
            var completions = 0;
            f.Mission.OnComplete.AddListener(() => completions++);
            var unlocked = Preferences.GetInt(PrefKeys.UnlockLevel);
            // The unlock is hooked to completion here, so a second completion would also show as a
            // second step in the UnlockLevel preference.
            f.Mission.OnComplete.AddListener(f.Missions.NexActivityUnlock);
            f.UI.Skip();
            Assert.True(f.Mission.levelSkipped);
            Assert.NotNull(rig.First.Showing);
            // The skip has to show an ad that carries a reward, since watching it is what
            // completes the mission.
            Assert.True(rig.First.Showing!.HasReward);
            f.Harness.RunSeconds(0.3f);
            rig.CloseShown(watched: true);
            f.Harness.RunSeconds(2f); // the reward report, the close and the reload cycle
            Assert.Equal(1, completions);
            Assert.Equal(unlocked + 1, Preferences.GetInt(PrefKeys.UnlockLevel));
            Assert.Equal(1, f.Logs.CountOf("Level Skipped"));
            Assert.True(f.UI.MissionCompletePanel!.ActiveSelf);
            Assert.Null(rig.First.Showing);
        }
    }

    [Fact]
    public void A_hundred_reports_from_pool_threads_land_on_the_frame_thread_in_order()
    {
        using var h = new Harness();
        // No load or start delay, so the hundred loads compete for pool threads at once; a fill
        // rate of 0.5 is meant to mix filled and failed loads.
        var network = new ThreadedAdNetwork("Threaded sample", new AdNetworkSettings { LoadSeconds = 0f, FillRate = 0.5f, StartSeconds = 0f }, h.World.MainThread, 7);
        var reported = new ConcurrentQueue<int>();
        var poolThreads = 0;
        var landed = new List<int>();
        var frameThread = Environment.CurrentManagedThreadId;
        var wrongThread = 0;
        // This callback should run only on the frame thread, so landed and wrongThread are a plain
        // list and a plain int, while poolThreads, raised on pool threads, needs Interlocked.
        var relay = new AdReportRelay(h.World.MainThread, (ad, _, _) =>
        {
            if (Environment.CurrentManagedThreadId != frameThread) wrongThread++;
            landed.Add(ad.Id);
        });
        var probe = new Probe(relay, reported, () => { if (Thread.CurrentThread.IsThreadPoolThread) Interlocked.Increment(ref poolThreads); });
        for (var i = 0; i < 100; i++) network.Load(AdFormat.Interstitial, "sample/unit", probe);
        // The frame limit ends the loop if a report gets lost: 2000 frames with waits of up to 5
        // ms make about 10 s of waiting at most.
        for (var frame = 0; frame < 2000 && landed.Count < 100; frame++)
        {
            h.Step();
            if (landed.Count < 100) SpinWait.SpinUntil(() => h.World.MainThread.Pending > 0, 5);
        }
        Assert.Equal(100, landed.Count);
        Assert.Equal(reported.ToArray(), landed.ToArray());
        Assert.Equal(100, poolThreads);
        // Every load ran on a pool thread and only its report crossed to the frame (a wall-clock
        // bound on the frames here failed whenever the machine was loaded).
        Assert.Equal(0, wrongThread);
    }

    /// <summary>
    /// Stands between the network and the relay. It notes the calling thread and the ad's id before
    /// passing the report on, so reported holds the order of arrival that landed is compared with.
    /// </summary>
    private sealed class Probe(IAdListener inner, ConcurrentQueue<int> reported, Action onCall) : IAdListener
    {
        public void OnAdEvent(AdHandle ad, AdEvent e, string detail)
        {
            onCall();
            reported.Enqueue(ad.Id);
            inner.OnAdEvent(ad, e, detail);
        }
    }
}
