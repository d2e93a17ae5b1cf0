using Quelvarin.Engine.Core;

namespace Quelvarin.Game.Ads;

/// <summary>Marks the ad test panel's scene object; it does nothing while the game runs.</summary>
public sealed class DOAdsMenuItem : Component
{
}
