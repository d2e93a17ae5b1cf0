namespace Quelvarin.Engine.Services.Ads;

/// <summary>One ad of a network: a loaded full-screen ad, or a banner view.</summary>
public sealed class AdHandle
{
    private int _state;

    internal AdHandle(AdNetwork network, int id, AdFormat format, string unitId, IAdListener listener, AdAnchor anchor, float width, float height)
    {
        Network = network;
        Id = id;
        Format = format;
        UnitId = unitId;
        Listener = listener;
        Anchor = anchor;
        Width = width;
        Height = height;
    }

    public AdNetwork Network { get; }
    /// <summary>Counts up per network, so a log line names one ad.</summary>
    public int Id { get; }
    public AdFormat Format { get; }
    public string UnitId { get; }
    public IAdListener Listener { get; }
    public AdAnchor Anchor { get; }
    /// <summary>Size in reference pixels (banners and medium rectangles).</summary>
    public float Width { get; }
    public float Height { get; }
    /// <summary>The sample advertiser shown on the card.</summary>
    public string Advertiser { get; internal set; } = "";
    public DateTime LoadedAtUtc { get; internal set; }

    public AdState State
    {
        get => (AdState)Volatile.Read(ref _state);
        internal set => Volatile.Write(ref _state, (int)value);
    }

    internal bool TryMove(AdState from, AdState to) =>
        Interlocked.CompareExchange(ref _state, (int)to, (int)from) == (int)from;

    public bool IsFullScreen => Format is AdFormat.Interstitial or AdFormat.Rewarded or AdFormat.RewardedInterstitial or AdFormat.AppOpen;
    public bool HasReward => Format is AdFormat.Rewarded or AdFormat.RewardedInterstitial;

    public override string ToString() => $"{Network.Name} {Format} #{Id}";
}
