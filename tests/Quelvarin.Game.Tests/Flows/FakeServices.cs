/*
 * Writes ad, analytics and rate calls as short lines into the record it is given, or throws on
 * each while Throw is set. RegisterOn puts this one object behind all three service interfaces of
 * a world.
 */
using Quelvarin.Engine.Core;
using Quelvarin.Game.Services;

namespace Quelvarin.Game.Tests.Flows;

/// <summary>Ad facade, analytics and rate prompt in one recorder; can be told to fail.</summary>
public sealed class FakeServices(CallRecord record) : IAdService, IAnalyticsService, IRatePrompt
{
    public bool Throw { get; set; }

    public void ShowAds() => Record("interstitial");
    public void ShowRewardedAds() => Record("rewarded");
    public void LogScreen(string name) => Record("analytics:" + name);
    public void ShowRNow() => Record("rate");

    private void Record(string call)
    {
        // Throws before recording, so a failed call leaves no line.
        if (Throw) throw new InvalidOperationException("service down");
        record.Add(call);
    }

    public void RegisterOn(World world)
    {
        world.SetService<IAdService>(this);
        world.SetService<IAnalyticsService>(this);
        world.SetService<IRatePrompt>(this);
    }
}
