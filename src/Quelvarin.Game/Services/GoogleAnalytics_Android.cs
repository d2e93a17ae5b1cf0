using System.Collections;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Services;
using Quelvarin.Engine.Storage;
using Quelvarin.Game.Core;

namespace Quelvarin.Game.Services;

/// <summary>
/// The second measurement sender, used by the promotion panels. Its ids are scene settings; the
/// screen size and client id are filled on its first frame and the alternative-store rule 3 s later.
/// </summary>
public sealed class GoogleAnalytics_Android : AnalyticsFields
{
    public const string AlternativeProperty = "00-00000000-0";


    public static GoogleAnalytics_Android? Instance => InstanceSlot.Get<GoogleAnalytics_Android>();

    protected override void OnCreate() => InstanceSlot.ClaimPersistent(this);

    protected override void OnFirstFrame()
    {
        screenRes = GoogleAnalytics.ScreenResolution(World);
        clientID = DeviceId.Get();
        StartRoutine(AmazonRule());
    }

    private IEnumerator AmazonRule()
    {
        yield return Wait.Seconds(3f);
        if (Preferences.GetInt(PrefKeys.AmazonAds) == 1) propertyID = AlternativeProperty;
    }

    protected override void OnAppQuit() => AnalyticsSender.CloseIn(World);

    public void LogScreen(string title)
    {
        var url = AnalyticsSender.Endpoint;
        if (url is null) return;
        AnalyticsSender.Of(World).Send(MeasurementHit.ScreenView(url, this, title));
    }
}
