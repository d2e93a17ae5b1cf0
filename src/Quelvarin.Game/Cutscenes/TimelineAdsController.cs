/*
 * Ties the banner to its object's enabled state: enabling requests an adaptive banner, disabling
 * hides it, and failures inside the service calls end as a logged warning.
 */
using Quelvarin.Engine.Core;
using Quelvarin.Game.Services;

namespace Quelvarin.Game.Cutscenes;

/// <summary>Shows an adaptive banner while its object (active during cutscenes) is on, when no other banner is set.</summary>
public sealed class TimelineAdsController : Component
{
    private const int NoBanner = 2;

    protected override void OnEnabled() => Banner(true);

    protected override void OnDisabled()
    {
        if (!World.IsDisposed) Banner(false);
    }

    private static void Banner(bool show)
    {
        var ads = GameServices.Get<ICutsceneBanner>();
        if (ads is null)
        {
            Log.Info("TimelineAdsController: no banner service");
            return;
        }
        try
        {
            // The test guards hiding as well as showing, so any other Banner value leaves both
            // without effect.
            if (ads.Banner != NoBanner) return;
            if (show) ads.RequestAdaptiveBanner();
            else ads.HideBanner();
        }
        catch (Exception e)
        {
            Log.Warning("Banner ads not working in TimelineAdsController: " + e.Message);
        }
    }
}
