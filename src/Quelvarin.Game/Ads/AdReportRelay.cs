using Quelvarin.Engine.Core;
using Quelvarin.Engine.Services.Ads;

namespace Quelvarin.Game.Ads;

/// <summary>
/// Hands a network's reports, from whatever thread they arrive on, to the frame thread through
/// the world's main-thread queue, in arrival order.
/// </summary>
public sealed class AdReportRelay(MainThreadQueue frame, Action<AdHandle, AdEvent, string> handler) : IAdListener
{
    private sealed class Report(Action<AdHandle, AdEvent, string> handler, AdHandle ad, AdEvent e, string detail)
    {
        public readonly Action<AdHandle, AdEvent, string> Handler = handler;
        public readonly AdHandle Ad = ad;
        public readonly AdEvent Event = e;
        public readonly string Detail = detail;
    }

    private static readonly Action<object?> s_run = static s =>
    {
        var r = (Report)s!;
        r.Handler(r.Ad, r.Event, r.Detail);
    };

    public void OnAdEvent(AdHandle ad, AdEvent e, string detail) => frame.Post(s_run, new Report(handler, ad, e, detail));
}
