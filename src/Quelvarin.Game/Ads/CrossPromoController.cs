using System.Collections;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Rendering;
using Quelvarin.Engine.Services;
using Quelvarin.Engine.UI;

namespace Quelvarin.Game.Ads;

/// <summary>
/// An in-house promotion panel: shows one of the publisher's apps at random, moves on to another
/// every <see cref="RefreshTime"/> seconds while shown, and opens the shown app's store page from
/// its buttons. With no apps it shows nothing. The app list and icons come from the network
/// (see the download partial); only apps with a good icon that are not installed are shown.
/// </summary>
public sealed partial class CrossPromoController : Component
{
    public InHouse inHouse;
    public string DescriptorUrl = "";
    public bool UseOldFile;
    public bool ShowAdOnStart;
    public float RefreshTime = 5f;
    public bool LogOn;
    public SceneObject? PromoWindow;
    public Button? PlayBtn;
    public Button? OkBtn;
    public Image? PromoImage;
    public Text? AppName;
    /// <summary>The shown app's title (the panel's layout shows it under the icon).</summary>
    public Text? PromoTitle;
    public List<AppItem> Apps = new();
    public string GAString = "";
    public string parsedjson = "";
    public CrossPromoDescriptor? descriptor;

    private static readonly Color[] TilePalette =
    [
        new(0.12f, 0.74f, 0.62f), new(0.16f, 0.55f, 0.9f), new(0.95f, 0.38f, 0.33f),
        new(1f, 0.7f, 0.2f), new(0.6f, 0.42f, 0.9f), new(0.3f, 0.8f, 0.35f),
    ];

    private Routine? _rotation;
    private AppItem? _shown;
    private Action? _click;
    // Decoded icons by app id, so a rotation never decodes the same file twice.
    private readonly Dictionary<string, Texture> _icons = new(StringComparer.Ordinal);

    public bool IsShown => PromoWindow.Alive() && PromoWindow!.ActiveSelf;
    public AppItem? ShownApp => IsShown ? _shown : null;
    /// <summary>False while the list or its icons are still coming in.</summary>
    public bool ListReady { get; private set; }

    protected override void OnFirstFrame()
    {
        if (PromoWindow.Alive() && _shown is null) PromoWindow!.SetActive(false);
        StartRoutine(UseOldFile ? CachedList() : Download());
    }

    public void ShowAd()
    {
        if (Apps.Count == 0 || !PromoWindow.Alive()) return;
        var app = Apps[World.Random.Range(0, Apps.Count)];
        var icon = Icon(app);
        if (icon is null)
        {
            Log.Warning($"CrossPromo: no usable icon for {app.Id}; the panel is not shown");
            return;
        }
        _shown = app;
        _click ??= Clicked;
        PlayBtn.OrNull()?.SetClickHandler(_click);
        OkBtn.OrNull()?.SetClickHandler(_click);
        if (inHouse == InHouse.AppOpen && AppName.Alive()) AppName!.Value = AddIds.AppName;
        if (PromoImage.Alive())
        {
            PromoImage!.Sprite = icon;
            PromoImage.Color = Color.White;
        }
        if (PromoTitle.Alive()) PromoTitle!.Value = app.AppTitle;
        // Until the app's icon is in, its tile takes a colour of its own.
        if (PromoImage.Alive() && PromoImage!.Sprite is null) PromoImage.Color = TileColour(app.Id);
        PromoWindow!.SetActive(true);
        StopRoutine(_rotation);
        _rotation = StartRoutine(Rotate());
        Analytics(app.AppTitle);
    }

    /// <summary>Adds an app whose icon is already at hand (one the build ships, or a test's), without any download.</summary>
    public void Promote(AppItem app, Texture icon)
    {
        _icons[app.Id] = icon;
        Apps.Add(app);
    }

    public void HideInhouseAd()
    {
        StopRoutine(_rotation);
        _rotation = null;
        if (PromoWindow.Alive()) PromoWindow!.SetActive(false);
    }

    /// <summary>Asks the ad facade for the banner (scene wiring).</summary>
    public void ShowBanner() => AddsCalling.Instance?.ShowBanner();

    /// <summary>Whether the device has the app; a failing query counts as not installed.</summary>
    public bool isAppInstalled(string packageId)
    {
        try
        {
            return InstalledApps.Of(World).IsInstalled(packageId);
        }
        catch (Exception e)
        {
            if (LogOn) Log.Info("exception" + e.Message);
            return false;
        }
    }

    private Texture? Icon(AppItem app)
    {
        if (_icons.TryGetValue(app.Id, out var held)) return held;
        var made = Utils.GetPromoSprite(inHouse, app.Id);
        if (made is not null) _icons[app.Id] = made;
        return made;
    }

    private static Color TileColour(string id)
    {
        var hash = 17u;
        foreach (var ch in id) hash = hash * 31u + ch;
        return TilePalette[(int)(hash % (uint)TilePalette.Length)];
    }

    private IEnumerator Rotate()
    {
        yield return Wait.RealSeconds(Math.Max(0.1f, RefreshTime));
        _rotation = null;
        ShowAd();
    }

    private void Clicked()
    {
        var app = _shown;
        if (app is null) return;
        UrlOpener.Open(StoreLink.Details(app.Id));
        ShowAd();
        Analytics(GAString);
        Analytics(app.Id);
    }

    private void Analytics(string name)
    {
        if (LogOn) Log.Info($"CrossPromo: {name}");
        var facade = AddsCalling.Instance;
        if (facade is null) Log.Info("No Instance");
        else facade.GoogleAnalytic(name);
    }
}
