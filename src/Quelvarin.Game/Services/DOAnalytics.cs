using System.Text.RegularExpressions;
using Quelvarin.Engine.Core;
using Quelvarin.Game.Core;

namespace Quelvarin.Game.Services;

/// <summary>
/// The analytics facade: every screen or event name from the game is cleaned here, sent as a screen
/// view, written to the local event log and to the debug log. It registers itself as the world's
/// analytics service, and starts the crash reporter on its first frame.
/// </summary>
public sealed partial class DOAnalytics : Component, IAnalyticsService
{
    public static DOAnalytics? Instance => InstanceSlot.Get<DOAnalytics>();

    protected override void OnCreate()
    {
        if (!InstanceSlot.ClaimPersistent(this)) return;
        World.SetService<IAnalyticsService>(this);
    }

    protected override void OnFirstFrame()
    {
        if (Instance != this) return;
        CrashReporter.Start(World);
    }

    public void LogScreen(string name)
    {
        var clean = Filter(name);
        var sender = GoogleAnalytics.Instance;
        if (sender is not null) sender.LogScreen(clean);
        AnalyticsEventLog.Of(World).Append(clean);
        CrashReporter.Breadcrumb(clean);
        Log.Info(clean);
    }

    /// <summary>
    /// Drops leading dots, digits and spaces, turns spaces into "_", then squeezes every run of
    /// other characters outside [a-zA-Z0-9_] into one "_".
    /// </summary>
    public static string Filter(string text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var start = 0;
        while (start < text.Length && (text[start] == '.' || text[start] == ' ' || char.IsAsciiDigit(text[start]))) start++;
        var trimmed = text[start..].Replace(' ', '_');
        return Unsafe().Replace(trimmed, "_");
    }

    [GeneratedRegex("[^a-zA-Z0-9_]+")]
    private static partial Regex Unsafe();
}
