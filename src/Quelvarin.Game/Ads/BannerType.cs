/*
 * Selects the top banner's size and the in-house panel replacing it.
 */
namespace Quelvarin.Game.Ads;

public enum BannerType
{
    TopBanner = 0,
    SmartBanner = 1,
    None = 2,
}
