namespace Quelvarin.Game.Ads;

/// <summary>One promoted app of the publisher.</summary>
public sealed class AppItem
{
    public string AppTitle = "";
    public string IconUrl = "";
    /// <summary>The app's store package identifier.</summary>
    public string Id = "";
}
