namespace Quelvarin.Engine.Services.Ads;

/// <summary>
/// Receives a network's reports. A network may call it on any thread (the threaded network uses
/// pool threads), so an implementation hands the report to its world's main-thread queue.
/// </summary>
public interface IAdListener
{
    void OnAdEvent(AdHandle ad, AdEvent e, string detail);
}
