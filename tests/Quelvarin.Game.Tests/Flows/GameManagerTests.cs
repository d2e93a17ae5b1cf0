/*
 * Checks the game manager's callback lists, its start-up work, fades, the timed hiding of the
 * diver, the instance slots and the calls it forwards to ads, analytics and music. List tests use
 * Tickers, a bare manager with subscribers that write to one shared log, so a pass reads as a list
 * of names. Tests that need a diver, services or music use MissionFixture instead. Frames advance
 * only when a test steps the harness, which makes order and timing exact.
 */
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;
using Quelvarin.Engine.UI;
using Quelvarin.Game.Core;

namespace Quelvarin.Game.Tests.Flows;

public class GameManagerTests
{
    /// <summary>
    /// The harness is returned undisposed, so the caller must wrap it in a using block. Tickers are
    /// created in the order of the names, which is also the order they subscribe in.
    /// </summary>
    private static (Harness h, GameManager gm, Ticker[] t, List<string> log) Tickers(params string[] names)
    {
        var h = new Harness();
        var log = new List<string>();
        var (gm, tickers) = h.Build(() =>
        {
            var manager = new SceneObject("GM").AddComponent<GameManager>();
            var list = new Ticker[names.Length];
            for (var i = 0; i < names.Length; i++)
            {
                list[i] = new SceneObject(names[i]).AddComponent<Ticker>();
                list[i].Log = log;
            }
            return (manager, list);
        });
        return (h, gm, tickers, log);
    }

    [Fact]
    public void Subscribers_tick_in_subscription_order_and_re_enabling_moves_one_to_the_end()
    {
        var (h, _, t, log) = Tickers("A", "B", "C");
        using (h)
        {
            h.Step();
            Assert.Equal(["A", "B", "C"], log);

            log.Clear();
            t[1].Enabled = false;
            h.Step();
            Assert.Equal(["A", "C"], log);

            log.Clear();
            // Enabling subscribes again at the end of the list, so B does not get its old place
            // back and the order becomes A, C, B.
            t[1].Enabled = true;
            h.Step();
            Assert.Equal(["A", "C", "B"], log);
        }
    }

    [Fact]
    public void Removal_while_ticking_takes_effect_at_once_and_additions_wait_a_frame()
    {
        var (h, _, t, log) = Tickers("A", "B", "C", "D");
        using (h)
        {
            // D leaves the list before the first pass, so that A can bring it back in the middle
            // of one.
            t[3].Enabled = false;
            t[0].OnTick = () =>
            {
                t[1].Enabled = false; // later in the list: must not run this pass
                t[3].Enabled = true;  // joins at the end, from the next pass
                // Makes the change happen in one pass only; otherwise the second step would repeat
                // it.
                t[0].OnTick = null;
            };
            // A runs, removes B and adds D; C still runs, while D waits, which gives A, C. The
            // next pass gives A, C, D.
            h.Step();
            Assert.Equal(["A", "C"], log);

            log.Clear();
            h.Step();
            Assert.Equal(["A", "C", "D"], log);
        }
    }

    [Fact]
    public void Destroyed_or_failing_entries_never_stop_the_list()
    {
        var (h, gm, t, log) = Tickers("A", "B");
        using (h)
        using (var logs = new LogCapture())
        {
            // A subscriber that never unsubscribes: its entry must be dropped once it is destroyed.
            var stray = h.Build(() => new SceneObject("Stray").AddComponent<Ticker>());
            stray.Log = log;
            // Disabling removes the ticker's own subscription, so the entry added by hand below is
            // the only one and nothing takes it out on destroy.
            stray.Enabled = false;
            gm.m_TickUpdate.Add(stray.TickUpdate);
            gm.m_TickUpdate.Add(() => throw new InvalidOperationException("boom"));
            h.Step();
            Assert.Equal(["A", "B", "Stray"], log);
            Assert.Contains(logs.Lines, l => l.Contains("boom", StringComparison.Ordinal));

            log.Clear();
            Component.Destroy(stray);
            h.Step();
            Assert.Equal(["A", "B"], log);
            // A, B and the throwing callback remain: only the destroyed ticker's entry goes, and a
            // failure does not cost an entry its place.
            Assert.Equal(3, gm.m_TickUpdate.Count);
            Assert.True(t[0].IsActiveAndEnabled);
        }
    }

    [Fact]
    public void Start_up_resets_pause_sets_60_fps_finds_the_controller_and_physics_list_runs_every_step()
    {
        using var f = new MissionFixture();
        // Both values are set wrong before the first frame, so start-up has to overwrite them.
        f.Manager.gamePaused = true;
        GameTime.TargetFrameRate = 30;
        var steps = 0;
        f.Manager.m_FixedTickUpdate.Add(() => steps++);

        var physics = 0;
        for (var i = 0; i < 30; i++)
        {
            f.Harness.Step();
            // A frame may hold a varying number of physics steps, so they are summed and not taken
            // as one per frame.
            physics += f.Harness.World.PhysicsStepsLastFrame;
        }

        Assert.False(f.Manager.gamePaused);
        Assert.Equal(60, GameTime.TargetFrameRate);
        Assert.Same(f.Diver, f.Manager.Controller);
        f.Manager.SetControlls(false);
        Assert.False(f.Diver.CanControl);
        // Guards the equality below, which would also hold if both counts were zero.
        Assert.True(physics > 0);
        Assert.Equal(physics, steps);
    }

    [Fact]
    public void Start_up_list_runs_once_for_members_present_at_the_first_frame_only()
    {
        using var h = new Harness();
        var (early, own) = h.Build(() =>
        {
            var a = Fader("Early", fromManager: true); // created before the manager: found by the search
            new SceneObject("GM").AddComponent<GameManager>();
            // Not tied to the manager, so this one must start its fade by itself.
            var b = Fader("Own", fromManager: false);
            return (a, b);
        });
        h.Step();
        Assert.True(early.IsFading);
        Assert.True(own.IsFading);

        var late = h.Build(() => Fader("Late", fromManager: true), "Second");
        h.RunFrames(3);
        Assert.False(late.IsFading);
        Assert.Equal(1f, late.Fader!.Alpha); // untouched: a fade would have started opaque, then waited
        Assert.False(late.Fader.SceneObject.ActiveSelf);
    }

    private static Fading Fader(string name, bool fromManager)
    {
        var o = new SceneObject(name);
        // Starts inactive and lets input through, so an active, blocking cover later is proof that
        // a fade began.
        var cover = new SceneObject(name + "Cover", active: false).AddComponent<UiGroup>();
        cover.BlocksInput = false;
        // The settings are given before the component joins its object, so they are in place for
        // its start-up.
        var fading = new Fading { InitFromGameManager = fromManager, FadeOutOnLoad = true, Fader = cover };
        o.AddComponent(fading);
        return fading;
    }

    [Fact]
    public void Fade_out_holds_opaque_for_its_wait_then_clears_at_its_speed_and_reports_once()
    {
        using var h = new Harness();
        var fading = h.Build(() => Fader("F", fromManager: false));
        var cover = fading.Fader!;
        var ends = 0;
        fading.OnFadeEnd.AddListener(() => ends++);

        h.Step();
        Assert.Equal(1f, cover.Alpha);
        Assert.True(cover.BlocksInput);
        Assert.True(cover.SceneObject.ActiveSelf);
        // The readings fit a second held opaque and a second of clearing: about 0.5 after 1.5
        // seconds and 0 by 2.1.
        h.RunSeconds(1.5f);
        Assert.InRange(cover.Alpha, 0.4f, 0.6f);
        h.RunSeconds(0.6f);
        Assert.Equal(0f, cover.Alpha);
        Assert.False(cover.BlocksInput);
        Assert.Equal(1, ends);

        // At speed 2 with no wait the cover goes from 0 to 1 in half a second, so 0.6 seconds is
        // enough.
        fading.DoFading(FadingMode.FadeIn, 2f, 0f);
        fading.DoFading(FadingMode.FadeIn, 2f, 0f); // restarts; the first never reports
        h.RunSeconds(0.6f);
        Assert.Equal(1f, cover.Alpha);
        // One end from the fade out and one from the restarted fade in; a report from the replaced
        // fade would make it 3.
        Assert.Equal(2, ends);
    }

    [Fact]
    public void PlayerStatus_hides_the_diver_for_scaled_seconds_and_a_freeze_keeps_it_hidden()
    {
        using var f = new MissionFixture();
        f.Harness.Step();
        f.Manager.PlayerStatus(2f);
        Assert.False(f.Diver.SceneObject.ActiveSelf);
        f.Harness.RunSeconds(1.9f);
        Assert.False(f.Diver.SceneObject.ActiveSelf);
        f.Harness.RunSeconds(0.2f);
        Assert.True(f.Diver.SceneObject.ActiveSelf);
        Assert.True(f.Logs.Has("PlayerStatus: no screen fader in the scene"));

        f.Manager.PlayerStatus(2f);
        // At this scale 30 real seconds pass as 0.0003 scaled seconds, nowhere near the 2 that
        // PlayerStatus waits for.
        f.Manager.TimeScale(0.00001f);
        f.Harness.RunSeconds(30f);
        Assert.False(f.Diver.SceneObject.ActiveSelf);
        f.Manager.TimeScale(1f);
        f.Harness.RunSeconds(2.1f);
        Assert.True(f.Diver.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Instance_slots_skip_destroyed_managers_and_a_second_one_does_not_replace_the_first()
    {
        using var h = new Harness();
        var (first, second, facade) = h.Build(() =>
        {
            var a = new SceneObject("GM1").AddComponent<GameManager>();
            var b = new SceneObject("GM2").AddComponent<GameManager>();
            var i = new SceneObject("IM").AddComponent<InstanceManager>();
            return (a, b, i);
        });
        Assert.Same(first, GameManager.Instance);
        // The whole object is destroyed here but only the component for the facade below, and both
        // must drop out of their slots.
        Component.Destroy(first.SceneObject);
        Assert.Same(second, GameManager.Instance);

        Assert.Same(facade, InstanceManager.Instance);
        Component.Destroy(facade);
        Assert.Null(InstanceManager.Instance);

        // The second manager is still alive at this point, so the restart is what empties the
        // slot.
        h.Restart();
        Assert.Null(GameManager.Instance); // nothing of the old run leaks into a relaunch
    }

    [Fact]
    public void Forwarders_log_their_fixed_lines_when_no_ad_or_analytics_side_exists()
    {
        using var h = new Harness();
        using var logs = new LogCapture();
        var gm = h.Build(() => new SceneObject("GM").AddComponent<GameManager>());

        gm.Ads();
        gm.RewardedAds();
        gm.GoogleAnalytic("Mission Activity Start");
        gm.PauseBGMusic(true);

        // Four calls give three lines: pausing music that doesn't exist logs nothing.
        Assert.Equal(["Ads not working in Game Manager", "Rewarded Ads not working in Game Manager", "Analytics not working in Game Manager"], logs.Lines);
    }

    [Fact]
    public void Forwarders_report_success_lines_and_music_pause()
    {
        using var f = new MissionFixture();
        f.Manager.Ads();
        f.Manager.RewardedAds();
        f.Manager.GoogleAnalytic("Hello");
        f.Manager.PauseBGMusic(true);
        f.Manager.PauseBGMusic(false);

        Assert.Equal(["interstitial", "rewarded", "analytics:Hello", "music:paused True", "music:paused False"], f.Record.Calls);
        // The analytics call logs the name it was given, not a fixed line.
        Assert.Equal(["Ads playing", "Rewarded Ads playing", "Hello", "Paused", "Unpaused"], f.Logs.Lines);
    }

    [Fact]
    public void Running_the_tick_list_allocates_nothing()
    {
        var list = new CallbackList<TickUpdate>("test", static d => d());
        var calls = 0;
        for (var i = 0; i < 8; i++) list.Add(() => calls++);
        // A first pass outside the measurement keeps one-time allocations out of the result.
        list.Invoke();

        // Counts this thread only, so tests running on others can't disturb the zero.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++) list.Invoke();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Eight callbacks in 1 + 1000 passes make 8008, which shows the measured passes really
        // ran.
        Assert.Equal(8008, calls);
    }
}
