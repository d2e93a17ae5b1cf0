/*
 * Shows two dialogs through the IModalDialogs service. ShowRNow opens the rate prompt on request
 * and RateChosen handles its answer, while OnFrame polls reachability and raises the no-internet
 * notice by itself. Whether that notice is still due is held in a PopupState of the current world,
 * so components in one world share it; the mark of the first rate request is kept in Preferences.
 */
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Services;
using Quelvarin.Engine.Storage;
using Quelvarin.Game.Core;
using Quelvarin.Game.Services;

namespace Quelvarin.Game.Ads;

/// <summary>The rate prompt (from the second request on) and the once-a-run no-internet notice.</summary>
public sealed class PopupView : Component, IRatePrompt
{
    public const string RateTitle = "Like this game?";
    public const string RateMessage = "Please take a moment to rate it. Thanks for your support!";

    /// <summary>
    /// The order matters: RateChosen takes index 0 as "Rate Now" and any other index as "Later".
    /// </summary>
    private static readonly string[] RateButtons = ["Rate Now", "Later"];
    private static readonly string[] RetryButton = ["Retry"];
    private Action<int>? _rateChosen;
    private Action<int>? _noticeChosen;
    private bool _listening;
    private Reachability? _reach;

    /// <summary>True until the no-internet notice has been shown in this run.</summary>
    public static bool internet
    {
        get => State?.Internet ?? true;
        set
        {
            if (State is { } s) s.Internet = value;
        }
    }

    /// <summary>
    /// Created on first use. With no current world it is null, so internet reads as true and writes
    /// to it are dropped.
    /// </summary>
    private static PopupState? State
    {
        get
        {
            if (World.Current is not { } world) return null;
            var s = world.Instances.Get<PopupState>();
            if (s is null) world.Instances.Set(s = new PopupState());
            return s;
        }
    }

    protected override void OnEnabled() => _listening = true;

    protected override void OnDisabled() => _listening = false;

    public void ShowRNow()
    {
        // A stored 0 becomes 1 and nothing is shown; the next request finds 1 and goes on to the
        // dialog.
        if (Preferences.GetInt(PrefKeys.CanShowRate) == 0)
        {
            Preferences.SetInt(PrefKeys.CanShowRate, 1);
            return;
        }
        var dialogs = World.GetService<IModalDialogs>();
        if (dialogs is null)
        {
            Log.Warning("PopupView: no dialogs to ask for a rating");
            return;
        }
        _rateChosen ??= RateChosen;
        dialogs.Show(RateTitle, RateMessage, RateButtons, _rateChosen);
        // Runs after the dialog has been requested, so a failing analytics call costs only a
        // warning.
        try { GoogleAnalytics.Instance?.LogScreen("RUR"); }
        catch (Exception) { Log.Warning("Analytics Error"); }
    }

    /// <summary>This app's store page as the rate dialog links it.</summary>
    public static string RateLink() =>
        Preferences.GetInt(PrefKeys.AmazonAds) == 1 ? StoreLink.Alternative(AddIds.Package) : StoreLink.Details(AddIds.Package);

    private void RateChosen(int button)
    {
        // An answer that arrives while the component is disabled is ignored.
        if (!_listening) return;
        if (button == 0)
        {
            Log.Info("Rate Button pressed");
            UrlOpener.Open(RateLink());
        }
        else Log.Info("Remind Button pressed");
    }

    protected override void OnFrame()
    {
        // The reachability answer is cached and refreshed off the frame thread, so asking each frame costs nothing.
        if (!internet) return;
        var reach = _reach ??= Reachability.Of(World);
        // Until a first answer exists the state is unknown, which must not count as offline.
        if (!reach.HasAnswer || reach.IsReachable) return;
        var dialogs = World.GetService<IModalDialogs>();
        // Returning here leaves the flag true, so the next frame tries again; it is cleared only
        // after Show.
        if (dialogs is null) return;
        _noticeChosen ??= static _ => { };
        dialogs.Show("No Internet!", "Please connect to internet and try again.", RetryButton, _noticeChosen);
        internet = false;
    }
}
