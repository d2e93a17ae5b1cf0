using System.Net.NetworkInformation;
using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.Services;

/// <summary>
/// Whether the machine has a usable network, asked of the OS off the frame thread and cached; the
/// frame thread only reads the cached answer. A refresh at most every <see cref="RefreshSeconds"/>.
/// </summary>
public sealed class Reachability : IWorldSystem<Reachability>
{
    public const float RefreshSeconds = 10f;

    private readonly MainThreadQueue _dispatcher;
    private readonly Func<bool> _probe;
    private float _sinceCheck = float.MaxValue;
    private int _checking;
    private CheckWork? _work;

    public Reachability(MainThreadQueue dispatcher, Func<bool>? probe = null)
    {
        _dispatcher = dispatcher;
        _probe = probe ?? NetworkInterface.GetIsNetworkAvailable;
    }

    /// <summary>The world's checker (one added by hand with its own probe counts), made on first use.</summary>
    public static Reachability Of(World world) => world.GetSystem<Reachability>() ?? world.GetOrAddSystem<Reachability>();

    public static int Order => SystemOrder.Reachability;

    static Reachability IWorldSystem<Reachability>.Create(World world) => new(world.MainThread);

    /// <summary>The last answer; false until the first check has come back.</summary>
    public bool IsReachable { get; private set; }
    public bool HasAnswer { get; private set; }

    public void Step(WorldPhase phase, float deltaTime)
    {
        if (phase != WorldPhase.Present) return;
        _sinceCheck += deltaTime;
        if (_sinceCheck < RefreshSeconds || Volatile.Read(ref _checking) != 0) return;
        _sinceCheck = 0f;
        Refresh();
    }

    /// <summary>Starts a check now unless one is running.</summary>
    public void Refresh()
    {
        if (Interlocked.Exchange(ref _checking, 1) != 0) return;
        // One work item kept for good, so a refresh allocates nothing on the frame thread.
        _work ??= new CheckWork(this);
        ThreadPool.UnsafeQueueUserWorkItem(_work, preferLocal: false);
    }

    private sealed class CheckWork(Reachability owner) : IThreadPoolWorkItem
    {
        public void Execute() => owner.Check();
    }

    private void Check()
    {
        bool up;
        try { up = _probe(); }
        catch (Exception e) when (e is NetworkInformationException or PlatformNotSupportedException)
        {
            up = false;
        }
        _dispatcher.Post(() =>
        {
            if (HasAnswer && IsReachable != up) Log.Info(up ? "The network is reachable again" : "The network is not reachable");
            IsReachable = up;
            HasAnswer = true;
            Volatile.Write(ref _checking, 0);
        });
    }
}
