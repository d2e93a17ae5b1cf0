using System.Collections.Concurrent;
using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.Services.Ads;

/// <summary>
/// The network the game runs on: loads answer after the settings' delay with their fill rate, and
/// every report arrives on a pool thread, one after another in report order, as an outside SDK's
/// would. Screen work goes through the world's main-thread queue.
/// </summary>
public sealed class ThreadedAdNetwork : AdNetwork
{
    private readonly struct Pending(IAdListener? listener, AdHandle? ad, AdEvent e, string detail, Action? action)
    {
        public readonly IAdListener? Listener = listener;
        public readonly AdHandle? Ad = ad;
        public readonly AdEvent Event = e;
        public readonly string Detail = detail;
        public readonly Action? Action = action;
    }

    private readonly MainThreadQueue _frame;
    private readonly Random _random;
    private readonly object _randomGate = new();
    private readonly ConcurrentQueue<Pending> _reports = new();
    private int _draining;

    public ThreadedAdNetwork(string name, AdNetworkSettings? settings, MainThreadQueue frame, int seed)
        : base(name, settings)
    {
        _frame = frame;
        _random = GameRandom.Seeded(seed);
    }

    protected override void BeginInitialize(Action done) =>
        After(Settings.StartSeconds, () => Enqueue(new Pending(null, null, AdEvent.Loaded, "", done)));

    protected override void BeginLoad(AdHandle ad) => After(Settings.LoadSeconds, () =>
    {
        bool fill;
        lock (_randomGate) fill = _random.NextDouble() < Settings.FillRate;
        Resolve(ad, fill);
    });

    protected override void Report(AdHandle ad, AdEvent e, string detail) => Enqueue(new Pending(ad.Listener, ad, e, detail, null));

    protected override void OnFrameThread(Action<object?> work, object? state) => _frame.Post(work, state);

    private static void After(float seconds, Action work)
    {
        if (seconds <= 0f)
        {
            ThreadPool.UnsafeQueueUserWorkItem(static w => w(), work, preferLocal: false);
            return;
        }
        _ = Task.Delay(TimeSpan.FromSeconds(seconds)).ContinueWith(static (_, w) => ((Action)w!)(), work, TaskScheduler.Default);
    }

    // One drainer at a time, so reports keep their order although each batch runs on some pool thread.
    private void Enqueue(Pending report)
    {
        _reports.Enqueue(report);
        if (Interlocked.CompareExchange(ref _draining, 1, 0) == 0)
            ThreadPool.UnsafeQueueUserWorkItem(static self => self.Drain(), this, preferLocal: false);
    }

    private void Drain()
    {
        while (true)
        {
            while (_reports.TryDequeue(out var r))
            {
                try
                {
                    if (r.Action is not null) r.Action();
                    else r.Listener!.OnAdEvent(r.Ad!, r.Event, r.Detail);
                }
                catch (Exception e)
                {
                    Log.Error($"{Name}: an ad listener failed: {e.Message}");
                }
            }
            Volatile.Write(ref _draining, 0);
            // A report queued after the last look but before the flag dropped would wait forever.
            if (_reports.IsEmpty || Interlocked.CompareExchange(ref _draining, 1, 0) != 0) return;
        }
    }
}
