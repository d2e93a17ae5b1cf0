using Quelvarin.Engine.Core;
using Quelvarin.Engine.Services.Ads;
using Quelvarin.Engine.UI;
using Quelvarin.Game.FrontEnd;

namespace Quelvarin.Content.Ads;

/// <summary>
/// Draws what the simulated networks show: a full-screen sample card (network, format, a sample
/// advertiser, a countdown where the format has one, a close button) and the banners and medium
/// rectangles at their anchors. While a card is up the game's time stands still, as a mobile game
/// under a full-screen ad is paused; closing gives back the time scale it found, unless someone set
/// another meanwhile.
/// </summary>
public sealed class SampleAdScreen : Component, IAdPresenter
{
    private static readonly string[] RewardCountdown = Counted("Reward in {0} s");
    private static readonly string[] CloseCountdown = Counted("Close in {0} s");

    public SceneObject? Card;
    public Text? NetworkName;
    public Text? FormatName;
    public Text? Advertiser;
    public Text? Countdown;
    public Button? CloseButton;
    public Button? LearnMore;
    /// <summary>One view per anchor (<see cref="AdAnchor"/> order).</summary>
    public SceneObject?[] BannerViews = new SceneObject?[4];
    public Text?[] BannerTexts = new Text?[4];

    private readonly AdHandle?[] _banners = new AdHandle?[4];
    private AdHandle? _shown;
    private float _elapsed;
    private int _shownSecond = -1;
    private float _timeBefore = 1f;
    private int _timeWrite = -1;
    private Action? _close;
    private Action? _click;

    /// <summary>Makes the backing art of a banner view of the given size (content sets it).</summary>
    public Func<float, float, Engine.Rendering.Texture?> BannerArt = static (_, _) => null;

    /// <summary>An autopilot run: the pilot closes each card once it may (a rewarded one after its end), as a player would.</summary>
    public bool CloseForPilot;

    public AdHandle? Shown => _shown;
    /// <summary>Unscaled seconds the card has been up.</summary>
    public float Elapsed => _elapsed;

    public bool RewardEarned => _shown is { HasReward: true } ad && _elapsed >= ad.Network.Settings.RewardedSeconds;

    protected override void OnCreate()
    {
        _close ??= CloseClicked;
        _click ??= Clicked;
        CloseButton.OrNull()?.SetClickHandler(_close);
        LearnMore.OrNull()?.SetClickHandler(_click);
        if (Card.Alive()) Card!.SetActive(false);
    }

    public void ShowFullScreen(AdHandle ad)
    {
        _shown = ad;
        _elapsed = 0f;
        _shownSecond = -1;
        if (NetworkName.Alive()) NetworkName!.Value = ad.Network.Name;
        if (FormatName.Alive()) FormatName!.Value = FormatLabel(ad.Format);
        if (Advertiser.Alive()) Advertiser!.Value = ad.Advertiser;
        UpdateCountdown();
        if (Card.Alive()) Card!.SetActive(true);
        var clock = World.Clock;
        _timeBefore = clock.TimeScale;
        clock.TimeScale = 0f;
        _timeWrite = clock.TimeScaleWrites;
        Log.Info($"Sample ad on screen: {ad}");
    }

    public void ShowBanner(AdHandle ad)
    {
        var slot = (int)ad.Anchor;
        _banners[slot] = ad;
        var view = BannerViews[slot];
        if (!view.Alive()) return;
        var rect = view!.GetComponent<UiRect>();
        if (rect is not null && ad.Width > 0f && ad.Height > 0f && rect.Size != new System.Numerics.Vector2(ad.Width, ad.Height))
        {
            rect.Size = new System.Numerics.Vector2(ad.Width, ad.Height);
            var image = view.GetComponent<Image>();
            if (image is not null) image.Sprite = BannerArt(ad.Width, ad.Height);
        }
        if (BannerTexts[slot].Alive())
            BannerTexts[slot]!.Value = ad.Height > ad.Width * 0.5f
                ? "SAMPLE AD\n" + ad.Network.Name + "\n\n" + ad.Advertiser
                : "SAMPLE AD  |  " + ad.Network.Name + "  |  " + ad.Advertiser;
        view.SetActive(true);
    }

    public void Hide(AdHandle ad)
    {
        if (ad == _shown)
        {
            _shown = null;
            if (Card.Alive()) Card!.SetActive(false);
            var clock = World.Clock;
            if (clock.TimeScaleWrites == _timeWrite) clock.TimeScale = _timeBefore;
            return;
        }
        var slot = (int)ad.Anchor;
        if (_banners[slot] != ad) return;
        _banners[slot] = null;
        if (BannerViews[slot].Alive()) BannerViews[slot]!.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (_shown is null) return;
        _elapsed += World.Clock.UnscaledDeltaTime;
        UpdateCountdown();
        if (CloseForPilot && CloseButton.Alive() && CloseButton!.SceneObject.ActiveSelf && (!_shown.HasReward || RewardEarned)) CloseClicked();
    }

    private void UpdateCountdown()
    {
        var ad = _shown;
        if (ad is null) return;
        var settings = ad.Network.Settings;
        var total = ad.HasReward ? settings.RewardedSeconds : ad.Format == AdFormat.Interstitial ? settings.InterstitialCloseSeconds : 0f;
        var left = Math.Max(0, (int)MathF.Ceiling(total - _elapsed));
        var closable = !ad.HasReward ? left == 0 : true;
        if (CloseButton.Alive() && CloseButton!.SceneObject.ActiveSelf != closable)
        {
            CloseButton.SceneObject.SetActive(closable);
            // Enter or the pad's A closes the card once it may: the focus had to sit on LEARN MORE
            // while the close button was away, and a player dismissing the card is not asking to visit.
            if (closable) FocusClose();
        }
        if (left == _shownSecond || !Countdown.Alive()) return;
        _shownSecond = left;
        Countdown!.Value = ad.HasReward
            ? left > 0 ? RewardCountdown[Math.Min(left, RewardCountdown.Length - 1)] : "Reward earned - close when you like"
            : left > 0 ? CloseCountdown[Math.Min(left, CloseCountdown.Length - 1)] : "";
    }

    private void FocusClose()
    {
        if (Card.OrNull()?.GetComponent<MenuFocus>() is not { } focus) return;
        var items = focus.Items;
        for (var i = 0; i < items.Length; i++)
            if (items[i] == CloseButton) focus.Focus(i);
    }

    /// <summary>Esc or the pad's B: closes the card once its close button is there.</summary>
    public void CloseIfAllowed()
    {
        if (CloseButton.Alive() && CloseButton!.SceneObject.ActiveSelf) CloseClicked();
    }

    private void CloseClicked()
    {
        var ad = _shown;
        if (ad is null) return;
        var watched = !ad.HasReward || _elapsed >= ad.Network.Settings.RewardedSeconds;
        ad.Network.Close(ad, watched);
    }

    private void Clicked()
    {
        if (_shown is { } ad) ad.Network.Click(ad);
    }

    private static string FormatLabel(AdFormat f) => f switch
    {
        AdFormat.Interstitial => "INTERSTITIAL",
        AdFormat.Rewarded => "REWARDED VIDEO",
        AdFormat.RewardedInterstitial => "REWARDED INTERSTITIAL",
        AdFormat.AppOpen => "APP OPEN",
        _ => f.ToString().ToUpperInvariant(),
    };

    private static string[] Counted(string format)
    {
        var a = new string[121];
        for (var i = 0; i < a.Length; i++) a[i] = string.Format(System.Globalization.CultureInfo.InvariantCulture, format, i);
        return a;
    }
}
