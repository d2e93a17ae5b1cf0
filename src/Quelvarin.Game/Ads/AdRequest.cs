namespace Quelvarin.Game.Ads;

/// <summary>An ad request; the game asks with no options.</summary>
public sealed class AdRequest
{
}
