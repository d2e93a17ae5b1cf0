namespace Quelvarin.Game.Ads;

/// <summary>The kinds of in-house promotion panel.</summary>
public enum InHouse
{
    TopBanner = 0,
    SmartBanner = 1,
    Icon = 2,
    Big = 3,
    Native = 4,
    InhouseAd = 5,
    AppOpen = 6,
}
