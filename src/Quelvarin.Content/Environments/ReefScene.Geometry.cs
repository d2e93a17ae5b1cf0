using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Physics;
using Quelvarin.Engine.Rendering;

namespace Quelvarin.Content.Environments;

public static partial class ReefScene
{
    private const int ReefSeed = 20_417;

    /// <summary>The reef's next geometry, made ahead; taken (and so made once) by the next build.</summary>
    private static Lazy<Geometry>? s_next;

    // Made in its own load frame, the tiles and patches spread over every core; made ahead, the floor
    // on one pool thread and the coral on another, beside a frame thread that is building the mission
    // (measured: the mission's HUD built about 40 % slower beside a reef spread over every core than
    // beside one on one thread; on one thread alone, a start with the JIT profile reached the reef's
    // load frame 35-70 ms before its geometry was done).
    private static readonly ParallelOptions s_inLoad = new();
    private static readonly ParallelOptions s_ahead = new() { MaxDegreeOfParallelism = 1 };

    /// <summary>
    /// Starts making the reef's meshes and textures on a pool thread for its next load: a mission
    /// calls this as its own scene starts building, so by the time the reef is added behind the
    /// loading screen most of its build (the floor, the merged coral) is done. A reef built without
    /// it makes its geometry itself, as before; one built while it is under way waits, inside its
    /// own load frame, for the rest.
    /// </summary>
    public static void Prepare()
    {
        var next = new Lazy<Geometry>(static () => MakeGeometry(s_ahead), LazyThreadSafetyMode.ExecutionAndPublication);
        if (Interlocked.CompareExchange(ref s_next, next, null) is not null) return;
        ThreadPool.QueueUserWorkItem(static n =>
        {
            try { _ = n.Value; }
            catch (Exception e) { Log.Warning($"The reef's geometry could not be made ahead: {e.Message}"); } // the build reports it in full
        }, next, preferLocal: false);
    }

    private static Geometry TakeGeometry() => Interlocked.Exchange(ref s_next, null)?.Value ?? MakeGeometry(s_inLoad);

    /// <summary>Everything of the reef that is pure data: no scene objects, so it may be made on any thread.</summary>
    private sealed record Geometry(
        Mesh[] Floor,
        Mesh[] FloorFar,
        Texture Sand,
        CollisionMesh Collider,
        List<(string Name, ReefCombiner Combiner)> Patches,
        Mesh Water,
        Texture Ripples,
        Mesh Shaft);

    private static Geometry MakeGeometry(ParallelOptions parallel)
    {
        // Made ahead, the coral merges on a second pool thread beside the floor's.
        var reef = ReferenceEquals(parallel, s_ahead) ? Task.Run(() => MakeReef(ReefSeed, parallel)) : null;
        var (floor, floorFar) = MakeFloor(parallel);
        var (positions, indices) = MakeFloorCollider();
        var collider = new CollisionMesh(positions, indices);
        var sand = ReefTextures.Sand();
        var patches = reef?.GetAwaiter().GetResult() ?? MakeReef(ReefSeed, parallel);
        return new Geometry(floor, floorFar, sand, collider, patches,
            MeshBuilder.Plane(FloorSize * 1.5f, FloorSize * 1.5f, 8, 8, "WaterSurface"), ReefTextures.Ripples(),
            MeshBuilder.Cylinder(1f, 1f, 10, 0.6f, false, "LightShaft"));
    }
}
