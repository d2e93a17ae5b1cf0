namespace Quelvarin.Game.Services;

/// <summary>What a measurement sender reports about the app with every hit.</summary>
public abstract class AnalyticsFields : Engine.Core.Component
{
    public string propertyID = "";
    public string bundleID = "";
    public string appName = "";
    public string appVersion = "";
    public string screenRes = "";
    public string clientID = "";
}
