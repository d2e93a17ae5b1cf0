namespace Quelvarin.Engine.Services.Ads;

/// <summary>
/// The deterministic network for tests: no threads, no clock. Each load takes the next scripted
/// outcome of its format (filled when none is scripted), answering at once or, while
/// <see cref="HoldLoads"/> is set, when <see cref="ResolvePending"/> is called. Reports reach the
/// listener synchronously, on the caller's thread.
/// </summary>
public sealed class ScriptedAdNetwork : AdNetwork
{
    private readonly Dictionary<AdFormat, Queue<bool>> _script = new();
    private readonly Dictionary<AdFormat, bool> _default = new();
    private readonly List<AdHandle> _pending = new();
    private Action? _pendingStart;

    public ScriptedAdNetwork(string name, AdNetworkSettings? settings = null) : base(name, settings ?? new AdNetworkSettings { ErrorCodes = ["No fill"] })
    {
    }

    /// <summary>Loads (and the start) wait for <see cref="ResolvePending"/>.</summary>
    public bool HoldLoads { get; set; }
    /// <summary>Every load request, in order.</summary>
    public List<AdHandle> Requests { get; } = new();
    public int Pending => _pending.Count;

    /// <summary>The next loads of <paramref name="format"/> fill or fail in this order.</summary>
    public ScriptedAdNetwork Script(AdFormat format, params bool[] fills)
    {
        if (!_script.TryGetValue(format, out var q)) _script[format] = q = new Queue<bool>();
        foreach (var f in fills) q.Enqueue(f);
        return this;
    }

    /// <summary>What loads of <paramref name="format"/> do once the script has run out.</summary>
    public ScriptedAdNetwork Always(AdFormat format, bool fill)
    {
        _default[format] = fill;
        return this;
    }

    /// <summary>Answers every held load (and a held start), in request order.</summary>
    public int ResolvePending()
    {
        var start = _pendingStart;
        _pendingStart = null;
        start?.Invoke();
        var held = _pending.ToArray();
        _pending.Clear();
        foreach (var ad in held) Resolve(ad, NextFill(ad.Format));
        return held.Length;
    }

    protected override void BeginInitialize(Action done)
    {
        if (HoldLoads) _pendingStart = done;
        else done();
    }

    protected override void BeginLoad(AdHandle ad)
    {
        Requests.Add(ad);
        if (HoldLoads) _pending.Add(ad);
        else Resolve(ad, NextFill(ad.Format));
    }

    protected override void Report(AdHandle ad, AdEvent e, string detail) => ad.Listener.OnAdEvent(ad, e, detail);

    protected override void OnFrameThread(Action<object?> work, object? state) => work(state);

    private bool NextFill(AdFormat format) =>
        _script.TryGetValue(format, out var q) && q.Count > 0 ? q.Dequeue() : !_default.TryGetValue(format, out var d) || d;
}
