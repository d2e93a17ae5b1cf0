using Quelvarin.Engine.Core;
using Quelvarin.Engine.Services;
using Quelvarin.Engine.Storage;
using Quelvarin.Engine.UI;
using Quelvarin.Game.Core;

namespace Quelvarin.Game.Services;

/// <summary>
/// The measurement sender behind the analytics facade and the ad facade. Its fields come from the
/// build settings at its first frame; the client id is this installation's random id.
/// </summary>
public sealed class GoogleAnalytics : AnalyticsFields
{

    public static GoogleAnalytics? Instance => InstanceSlot.Get<GoogleAnalytics>();

    /// <summary>Hits sent (queued) and skipped for want of an endpoint, for logs and tests.</summary>
    public int Queued { get; private set; }
    public int Skipped { get; private set; }

    protected override void OnCreate() => InstanceSlot.ClaimPersistent(this);

    protected override void OnFirstFrame()
    {
        var settings = BuildSettings.Current;
        var amazon = Preferences.GetInt(PrefKeys.AmazonAds) == 1;
        if (!amazon) propertyID = settings.AnalyticsPropertyId;
        bundleID = settings.PackageId;
        appName = settings.AppName;
        if (!amazon) appVersion = settings.BuildNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);
        screenRes = ScreenResolution(World);
        clientID = DeviceId.Get();
    }

    protected override void OnAppQuit() => AnalyticsSender.CloseIn(World);

    public void LogScreen(string title) => Send(this, static (url, f, t, _) => MeasurementHit.ScreenView(url, f, t), title, "");

    public void LogEvent(string category, string action) =>
        Send(this, static (url, f, c, a) => MeasurementHit.Event(url, f, c, a), category, action);

    private void Send(AnalyticsFields fields, Func<string, AnalyticsFields, string, string, string> build, string a, string b)
    {
        var url = AnalyticsSender.Endpoint;
        if (url is null)
        {
            Skipped++;
            return;
        }
        AnalyticsSender.Of(World).Send(build(url, fields, a, b));
        Queued++;
    }

    internal static string ScreenResolution(World world)
    {
        var size = world.GetSystem<UiSystem>()?.ScreenSize ?? UiSystem.DefaultScreenSize;
        return $"{(int)size.X}x{(int)size.Y}";
    }
}
