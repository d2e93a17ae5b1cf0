/*
 * Wraps the side effects a menu can do without, so a screen can ask for each in one line. The
 * helpers keep no state: callers pass their own audio parts or an owner name that prefixes the log
 * lines, and the rating and music services are looked up on every call, so one registered late is
 * still found. An exception from the click, the rating service or the music ends as a logged
 * warning.
 */
using Quelvarin.Engine.Audio;
using Quelvarin.Engine.Core;
using Quelvarin.Game.Ads;
using Quelvarin.Game.Services;

namespace Quelvarin.Game.FrontEnd;

/// <summary>The guarded calls the menu screens share: click sound, interstitial, rating and analytics never break a menu.</summary>
internal static class FrontEndCalls
{
    public static void ClickSound(AudioSource? source, AudioClip? clip)
    {
        try
        {
            if (source.Alive() && clip is not null) source.PlayOneShot(clip);
        }
        catch (Exception e)
        {
            Log.Warning("Click sound failed: " + e.Message);
        }
    }

    public static void Ads(string owner) =>
        GuardedForwarders.ShowAds($"{owner}: interstitial requested", $"{owner}: no interstitial (ads are not available)");

    public static void Analytics(string name, string owner) =>
        GuardedForwarders.LogScreen(name, $"{owner}: analytics is not available");

    public static void ShowRating(string owner)
    {
        var rating = GameServices.Get<IStoreRating>();
        if (rating is null)
        {
            // Without the ad facade's rating, the store page itself is the next best thing.
            var store = Engine.Services.BuildSettings.Current;
            // The address must be non-empty and hold no '?', because "?id=" plus the escaped
            // package id is appended; any other address goes to the warning.
            if (store.StoreDetailsUrl.Length > 0 && !store.StoreDetailsUrl.Contains('?', StringComparison.Ordinal))
                Engine.Services.UrlOpener.Open(store.StoreDetailsUrl + "?id=" + Uri.EscapeDataString(store.PackageId));
            else Log.Warning($"{owner}: there is no store rating to show");
            return;
        }
        try { rating.ShowRating(); }
        catch (Exception e) { Log.Warning($"{owner}: the rating failed: {e.Message}"); }
    }

    public static void ResumeMusic()
    {
        var music = GameServices.Get<Cutscenes.IBackgroundMusic>();
        if (music is null) return;
        try { music.SetPaused(false); }
        catch (Exception e) { Log.Warning("The background music could not be resumed: " + e.Message); }
    }
}
