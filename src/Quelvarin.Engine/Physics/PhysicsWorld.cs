using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Quelvarin.Engine.Core;
using JWorld = Jitter2.World;
using JThreadPool = Jitter2.Parallelization.ThreadPool;

namespace Quelvarin.Engine.Physics;

/// <summary>
/// The physics simulation of one <see cref="Core.World"/>: steps in the fixed physics phase, keeps
/// bodies and transforms in step, reports triggers and contacts, answers ray and overlap queries.
/// </summary>
public sealed partial class PhysicsWorld : IWorldSystem<PhysicsWorld>, IDisposable
{
    /// <summary>The solver is stable up to this step; longer fixed steps are split evenly.</summary>
    public const float MaxSolverStep = 1f / 60f;

    private static readonly object s_threadGate = new();
    private static bool s_threadsCapped;

    private readonly JWorld _jitter;
    private readonly PairFilter _filter;
    private readonly uint[] _layerMatrix = new uint[PhysicsLayers.Count];
    private readonly List<PhysicsBody> _bodies = new(64);
    private readonly List<Collider> _colliders = new(128);
    private readonly Dictionary<ulong, Collider> _shapeOwners = new(256);
    private readonly List<Collider> _scratchColliders = new(16);

    private PhysicsWorld(Core.World world)
    {
        World = world;
        CapThreads();
        _jitter = new JWorld
        {
            SolveMode = SolveMode.Deterministic,
            ThreadModel = JWorld.ThreadModelType.Regular,
        };
        _jitter.Gravity = new Vector3(0f, -9.81f, 0f).ToJ();
        Array.Fill(_layerMatrix, uint.MaxValue);
        _filter = new PairFilter(this);
        _jitter.BroadPhaseFilter = _filter;
        _jitter.DynamicTree.Filter = PairFilter.MayPair;
        InitQueries();
    }

    static int IWorldSystem<PhysicsWorld>.Order => SystemOrder.Physics;

    static PhysicsWorld IWorldSystem<PhysicsWorld>.Create(Core.World world) => new PhysicsWorld(world);

    public Core.World World { get; }

    public Vector3 Gravity
    {
        get => _jitter.Gravity.ToNumerics();
        set => _jitter.Gravity = value.ToJ();
    }

    /// <summary>Repeatable solving order (on by default: headless runs must reproduce).</summary>
    public bool Deterministic
    {
        get => _jitter.SolveMode == SolveMode.Deterministic;
        set => _jitter.SolveMode = value ? SolveMode.Deterministic : SolveMode.Regular;
    }

    /// <summary>Always solve on the solver's worker threads, however little there is to do.</summary>
    public bool MultiThreaded { get; set; }

    /// <summary>
    /// Awake bodies plus solver contacts from which a step goes to the worker threads by itself (0
    /// never). The game's scenes stay far below it and step on the calling thread, where handing out
    /// the work would cost more than it saves; hundreds of awake bodies on the floor are several
    /// times faster spread out. Results do not depend on it while <see cref="Deterministic"/> is on.
    /// </summary>
    public int ParallelWorkThreshold { get; set; } = DefaultParallelWorkThreshold;

    public const int DefaultParallelWorkThreshold = 400;

    /// <summary>Whether the last step ran on the worker threads.</summary>
    public bool SteppedInParallel { get; private set; }

    /// <summary>Whether overlap queries see triggers when the caller does not say.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    public int BodyCount => _bodies.Count;

    /// <summary>Shapes the solver re-bounds every step (those of awake bodies); a figure for benchmarks.</summary>
    public int ActiveShapeCount => _jitter.DynamicTree.Proxies.ActiveCount;

    /// <summary>What a step has to do: awake bodies and the contacts they hold.</summary>
    private int AwakeWork
    {
        get
        {
            var data = _jitter.RawData;
            return data.ActiveRigidBodies.Length + data.ActiveContacts.Length;
        }
    }

    /// <summary>Contacts the solver held after the last step.</summary>
    public int SolverContactCount => _jitter.RawData.ActiveContacts.Length;

    public int ColliderCount => _colliders.Count;
    public bool IsDisposed => _jitter.IsDisposed;

    /// <summary>Solver steps per fixed step of the last call (fixed step split to stay within <see cref="MaxSolverStep"/>).</summary>
    public int SolverStepsPerStep { get; private set; }

    public void SetLayerCollision(int a, int b, bool enabled)
    {
        if ((uint)a >= PhysicsLayers.Count || (uint)b >= PhysicsLayers.Count)
        {
            Log.Warning($"Layer collision {a}/{b} ignored: layers run 0..{PhysicsLayers.Count - 1}");
            return;
        }
        if (GetLayerCollision(a, b) == enabled) return;
        if (enabled)
        {
            _layerMatrix[a] |= 1u << b;
            _layerMatrix[b] |= 1u << a;
        }
        else
        {
            _layerMatrix[a] &= ~(1u << b);
            _layerMatrix[b] &= ~(1u << a);
        }
        // Pairs already touching would otherwise keep their contacts.
        for (var i = 0; i < _bodies.Count; i++) _bodies[i].Rigid?.ClearContactCache();
    }

    public bool GetLayerCollision(int a, int b) =>
        (uint)a < PhysicsLayers.Count && (uint)b < PhysicsLayers.Count && (_layerMatrix[a] & (1u << b)) != 0;

    internal bool LayersCollide(int a, int b) =>
        (_layerMatrix[PhysicsLayers.Clamp(a)] & (1u << PhysicsLayers.Clamp(b))) != 0;

    public void Step(WorldPhase phase, float deltaTime)
    {
        if (phase != WorldPhase.Physics || deltaTime <= 0f || _jitter.IsDisposed) return;
        var mark = Stopwatch.GetTimestamp();
        SyncTransforms();
        ApplyMotion(deltaTime);
        Lap(StepStage.Prepare, ref mark);

        var steps = Math.Max(1, (int)MathF.Ceiling(deltaTime / MaxSolverStep - 1e-4f));
        var h = deltaTime / steps;
        if (steps != SolverStepsPerStep)
        {
            SolverStepsPerStep = steps;
            SolverStep = h;
            for (var i = 0; i < _bodies.Count; i++) ApplyDamping(_bodies[i]);
        }
        _filter.BeginStep();
        BeginSweeps();
        // One step, its solving split in substeps of at most the stable length: contacts are found
        // once a fixed step instead of once a solver step (the narrow phase was most of a heap's cost).
        _jitter.SubstepCount = steps;
        SteppedInParallel = MultiThreaded || ParallelWorkThreshold > 0 && AwakeWork >= ParallelWorkThreshold;
        Lap(StepStage.Prepare, ref mark);
        _jitter.Step(deltaTime, SteppedInParallel);
        var solver = _jitter.DebugTimings;
        _stageTicks[(int)StepStage.Detect] += ToTicks(solver[(int)JWorld.Timings.NarrowPhase]);
        _stageTicks[(int)StepStage.Arbiters] += ToTicks(solver[(int)JWorld.Timings.AddArbiter] + solver[(int)JWorld.Timings.RemoveArbiter]);
        _stageTicks[(int)StepStage.Islands] += ToTicks(solver[(int)JWorld.Timings.ReorderContacts] + solver[(int)JWorld.Timings.CheckDeactivation]);
        _stageTicks[(int)StepStage.Solve] += ToTicks(solver[(int)JWorld.Timings.Solve]);
        _stageTicks[(int)StepStage.Broadphase] += ToTicks(solver[(int)JWorld.Timings.BroadPhase] + solver[(int)JWorld.Timings.UpdateBodies]
            + solver[(int)JWorld.Timings.UpdateContacts]);
        mark = Stopwatch.GetTimestamp();

        WriteBack();
        CollectContacts();
        Lap(StepStage.Contacts, ref mark);
        SweepFastBodies();
        Lap(StepStage.Sweeps, ref mark);
        DispatchTriggers();
        DispatchContacts();
        Lap(StepStage.Events, ref mark);
    }

    /// <summary>Where the steps so far spent their time, for benchmarks.</summary>
    public enum StepStage { Prepare, Detect, Arbiters, Islands, Solve, Broadphase, Contacts, Sweeps, Events }

    private readonly long[] _stageTicks = new long[9];

    /// <summary>Wall-clock milliseconds spent in <paramref name="stage"/> since the world was made or <see cref="ResetStageTimes"/>.</summary>
    public double StageMilliseconds(StepStage stage) => _stageTicks[(int)stage] * 1000.0 / Stopwatch.Frequency;

    public void ResetStageTimes() => Array.Clear(_stageTicks);

    private void Lap(StepStage stage, ref long mark)
    {
        var now = Stopwatch.GetTimestamp();
        _stageTicks[(int)stage] += now - mark;
        mark = now;
    }

    private static long ToTicks(double milliseconds) => (long)(milliseconds * Stopwatch.Frequency / 1000.0);

    /// <summary>The solver step length the damping factors were computed for.</summary>
    internal float SolverStep { get; private set; } = 0.01f;

    internal JWorld Solver => _jitter;

    public void Dispose()
    {
        if (_jitter.IsDisposed) return;
        _jitter.Dispose();
    }

    private static void CapThreads()
    {
        lock (s_threadGate)
        {
            if (s_threadsCapped) return;
            s_threadsCapped = true;
            // The software renderer shares these cores: half of them at most. Only heaps of hundreds of
            // awake bodies step on the workers at all (5,000 settling spheres: 20 % faster on 7 than 4).
            JThreadPool.Instance.ChangeThreadCount(Math.Clamp(Environment.ProcessorCount / 2, 1, 8));
        }
    }
}
