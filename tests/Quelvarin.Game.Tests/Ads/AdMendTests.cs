/*
 * Covers store links, time-scale handling around ads, reward logging, app-open offers, configured
 * ad ids, the two popup notices and the phone or tablet choice. Ad tests drive an AdRig and read
 * its logs, panels and networks; the others set up a bare Harness, or call a static helper
 * directly. Services such as BuildSettings or a dialog recorder are put into the world before the
 * code that reads them runs. Static hooks such as UrlOpener.Override are put back after use.
 */
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Hosting;
using Quelvarin.Engine.Services;
using Quelvarin.Engine.Services.Ads;
using Quelvarin.Engine.Storage;
using Quelvarin.Game.Ads;
using Quelvarin.Game.Core;
using Quelvarin.Game.Tests.Flows;

namespace Quelvarin.Game.Tests.Ads;

public class AdMendTests
{
    /// <summary>
    /// A configured address that is not https gives way to the fixed base, while an https one is
    /// kept without its old query and fragment. The id is escaped whole: in the second row the
    /// space, ampersand, equals sign and slashes become %20, %26, %3D and %2F, so the id can add
    /// neither a parameter nor a path step.
    /// </summary>
    [Theory]
    [InlineData("", "dev.quelvarin.dive", "https://play.google.com/store/apps/details?id=dev.quelvarin.dive")]
    [InlineData("", "a b&x=1/../evil", "https://play.google.com/store/apps/details?id=a%20b%26x%3D1%2F..%2Fevil")]
    [InlineData("http://store.invalid/store/apps/details", "p", "https://play.google.com/store/apps/details?id=p")]
    [InlineData("javascript:alert(1)", "p", "https://play.google.com/store/apps/details?id=p")]
    [InlineData("https://store.example/store/apps/details?id=old#x", "p", "https://store.example/store/apps/details?id=p")]
    public void Store_links_are_https_on_a_fixed_base_with_the_id_escaped(string configured, string id, string expected)
    {
        using var h = new Harness(w => w.SetService(new BuildSettings { StoreDetailsUrl = configured }));
        // StoreLink is static and finds its settings through the current world, so this harness's
        // world has to be made current first.
        h.World.MakeCurrent();
        Assert.Equal(expected, StoreLink.Details(id));
    }

    [Fact]
    public void Rating_opens_this_apps_store_page()
    {
        using var rig = new AdRig();
        Uri? opened = null;
        // The override catches the address instead of opening a browser. It is static, hence the
        // finally block that clears it even when the call throws.
        UrlOpener.Override = u => opened = u;
        try { rig.Facade.ShowRating(); }
        finally { UrlOpener.Override = null; }
        Assert.Equal("https://play.google.com/store/apps/details?id=dev.quelvarin.dive", opened?.AbsoluteUri);
        Assert.Contains("Ads analytics: RU", rig.Logs!.Lines);
    }

    [Theory]
    [InlineData(false, UIManager.FrozenTimeScale)] // nobody touched the time: the pause screen's freeze comes back
    [InlineData(true, 1f)] // the player resumed meanwhile: their full speed stands
    public void SetTime_gives_back_only_the_time_scale_it_changed(bool resumedMeanwhile, float expected)
    {
        using var rig = new AdRig().Settled();
        var clock = rig.H.World.Clock;
        clock.TimeScale = UIManager.FrozenTimeScale;
        rig.Facade.StartRoutine(rig.Facade.SetTime());
        rig.H.Step();
        Assert.Equal(1f, clock.TimeScale);
        // The player writes the same value, 1, that SetTime has already set. Comparing values
        // could not tell the two rows apart, so the write itself has to be noticed.
        if (resumedMeanwhile) clock.TimeScale = 1f;
        rig.H.RunSeconds(0.6f);
        Assert.Equal(expected, clock.TimeScale);
    }

    [Fact]
    public void A_reload_after_an_ad_keeps_the_pause_screen_frozen()
    {
        using var rig = new AdRig().Settled();
        rig.H.World.Clock.TimeScale = UIManager.FrozenTimeScale;
        rig.Facade.ShowAds();
        rig.CloseShown();
        rig.H.RunSeconds(1.5f);
        // Shows that the reload cycle did run while the game was frozen; without this the
        // unchanged time scale would prove little.
        Assert.Equal(1, rig.FirstManager.ReloadCycles);
        Assert.Equal(UIManager.FrozenTimeScale, rig.H.World.Clock.TimeScale);
    }

    [Fact]
    public void A_rewarded_request_logs_what_really_happened_and_the_reward_only_after_the_end()
    {
        using var rig = new AdRig().Settled();
        rig.Facade.ShowRewardedAds();
        // This line says which kind of ad was shown and appears at once; whether a reward was
        // earned is logged only after the close.
        Assert.Contains("Rewarded request: rewarded interstitial shown", rig.Logs!.Lines);
        rig.H.Step();
        rig.CloseShown(watched: false);
        rig.H.Step();
        Assert.Contains(rig.Logs.Lines, l => l.StartsWith("The rewarded ad was closed before its end", StringComparison.Ordinal));
        Assert.DoesNotContain(rig.Logs.Lines, l => l.StartsWith("Reward earned", StringComparison.Ordinal));

        rig.Facade.ShowRewardedAds(); // the rewarded slot is next
        rig.H.Step();
        rig.CloseShown(watched: true);
        rig.H.Step();
        Assert.Contains(rig.Logs.Lines, l => l.StartsWith("Reward earned: 1", StringComparison.Ordinal));

        // With region 1 and both formats of the second network empty, no ad can be shown, and the
        // log says that the caller's reward stands.
        using var empty = new AdRig(region: 1);
        empty.Second.Always(AdFormat.Interstitial, false).Always(AdFormat.Rewarded, false);
        empty.Settled();
        empty.Facade.ShowRewardedAds();
        Assert.Contains("Rewarded request: no ad was shown; the caller's reward stands", empty.Logs!.Lines);
    }

    [Fact]
    public void The_app_open_offer_follows_a_restored_window_never_a_focus_change()
    {
        using var rig = new AdRig().Settled();
        // Focus lost and regained, with a frame between so that both changes are seen, must not
        // bring up an ad although one is loaded.
        rig.H.World.SetFocused(false);
        rig.H.Step();
        rig.H.World.SetFocused(true);
        rig.H.RunSeconds(0.2f);
        Assert.Null(rig.First.Showing);

        // The same sequence through the loop's pause, which stands for a minimised and restored
        // window, does bring the app-open ad.
        rig.H.Loop.SetPause(true);
        rig.H.Step();
        rig.H.Loop.SetPause(false);
        rig.H.RunSeconds(0.2f);
        Assert.Equal(AdFormat.AppOpen, rig.First.Showing?.Format);
    }

    [Fact]
    public void Ids_and_keys_come_from_the_build_settings_and_an_empty_unit_falls_back_to_the_in_house_banner()
    {
        var settings = new BuildSettings();
        settings.AdIds["AdmobBannerId"] = "";
        settings.AdIds["SdkKey"] = new string('k', 86);
        using var h = new Harness(w => w.SetService(settings));
        using var rig = new AdRig(harness: h);
        Assert.Equal(new string('k', 86), AddIds.SdkKey);
        // The test sets no interstitial id, so the built-in default answers for it, while the key
        // above comes back as it was set.
        Assert.Equal(AddIds.Defaults["AdmobInterstitialId"], AddIds.AdmobInterstitialId);
        rig.Settled();
        rig.Adds.Banner = BannerType.TopBanner;
        rig.Facade.ShowBanner();
        rig.H.RunSeconds(0.3f);
        Assert.True(rig.Panels.TopBanner!.IsShown);
        Assert.DoesNotContain(rig.Logs!.Lines, l => l.Contains("without an app key", StringComparison.Ordinal));
    }

    [Fact]
    public void The_no_internet_notice_reads_the_cached_answer_and_shows_once_a_run()
    {
        using var h = new Harness();
        var asked = 0;
        // The probe answers that there is no connection and counts its calls. It runs on a pool
        // thread, hence the interlocked count and the volatile read below.
        h.World.AddSystem(new Reachability(h.World.MainThread, () => { Interlocked.Increment(ref asked); return false; }), Reachability.Order);
        var dialogs = new DialogRecorder();
        h.World.SetService<IModalDialogs>(dialogs);
        h.Build(() => new SceneObject("Popup").AddComponent<PopupView>());
        h.Step(); // the first check starts on a pool thread
        // Waits in real time until the pool thread has queued its answer; stepping frames alone
        // could use up the simulated time before it arrives.
        Assert.True(SpinWait.SpinUntil(() => h.World.MainThread.Pending > 0, TimeSpan.FromSeconds(10)));
        Assert.True(h.RunUntil(() => dialogs.Titles.Count > 0, 10));
        // Five more seconds give a second notice or a second question the chance to appear.
        h.RunSeconds(5f);
        Assert.Equal(["No Internet!"], dialogs.Titles);
        Assert.Equal(1, Volatile.Read(ref asked)); // one OS question per refresh period, not one per frame
    }

    [Fact]
    public void The_rate_prompt_shows_nothing_the_first_time_and_the_dialog_afterwards()
    {
        using var h = new Harness();
        var dialogs = new DialogRecorder();
        h.World.SetService<IModalDialogs>(dialogs);
        var popup = h.Build(() => new SceneObject("Popup").AddComponent<PopupView>());
        // The first call only stores 1 under PrefKeys.CanShowRate. Both later calls show the
        // dialog, so there is no once-a-run limit as with the connection notice.
        popup.ShowRNow();
        Assert.Empty(dialogs.Titles);
        Assert.Equal(1, Preferences.GetInt(PrefKeys.CanShowRate));
        popup.ShowRNow();
        popup.ShowRNow();
        Assert.Equal([PopupView.RateTitle, PopupView.RateTitle], dialogs.Titles);
        Assert.Equal(["Rate Now", "Later"], dialogs.LastButtons);
    }

    /// <summary>
    /// The diagonal in inches is the root of w² + h² divided by dpi: 2048 by 1536 gives 2560
    /// pixels, and 2560 / 264 is 9.7. The last two rows share an aspect ratio of 1.78, so size
    /// alone separates them: about 22.9 against 6.5.
    /// </summary>
    [Theory]
    [InlineData(2340, 1080, 384f, DeviceKind.Phone)] // 6.7 in, twice as long as wide
    [InlineData(2048, 1536, 264f, DeviceKind.Tablet)] // 9.7 in
    [InlineData(1920, 1080, 96f, DeviceKind.Tablet)] // a desktop monitor
    [InlineData(1280, 720, 226f, DeviceKind.Phone)] // 6.5 in exactly
    public void Phone_or_tablet_by_diagonal_and_aspect(int w, int h, float dpi, DeviceKind expected) =>
        Assert.Equal(expected, DeviceTypeChecker.GetDeviceType(w, h, dpi));

    /// <summary>
    /// Records each dialog instead of showing it. IsOpen stays false, so a caller that checks it is
    /// not held back, and chosen is never called, so no button counts as pressed.
    /// </summary>
    private sealed class DialogRecorder : IModalDialogs
    {
        public List<string> Titles { get; } = new();
        public string[] LastButtons { get; private set; } = [];
        public bool IsOpen => false;

        public void Show(string title, string message, string[] buttons, Action<int>? chosen = null)
        {
            Titles.Add(title);
            LastButtons = buttons;
        }
    }
}
