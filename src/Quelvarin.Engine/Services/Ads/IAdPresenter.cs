namespace Quelvarin.Engine.Services.Ads;

/// <summary>
/// Draws what a network shows: the full-screen card of a shown ad, banners and medium rectangles
/// at their anchors. Called on the frame thread. The presenter ends a full-screen ad with
/// <see cref="AdNetwork.Close"/>, telling whether a rewarded one was watched to the end.
/// </summary>
public interface IAdPresenter
{
    void ShowFullScreen(AdHandle ad);

    void ShowBanner(AdHandle ad);

    /// <summary>Takes a banner or a card off the screen (the ad was destroyed).</summary>
    void Hide(AdHandle ad);
}
