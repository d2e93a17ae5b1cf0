/*
 * Marks each chest passed to Build with an orange ball at the surface and a line down to its ring,
 * and hides the marker once the chest needs no finding. Build makes the objects and fills arrays
 * that share one index, so entry i concerns the same chest in all of them. OnFrame then bobs the
 * visible floats about their stored rest points and switches off those whose chest is gone,
 * delivered or on the hook.
 */
using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Rendering;
using Quelvarin.Game.Combat;
using Quelvarin.Game.Exploration;

namespace Quelvarin.Content.Missions.Level5;

/// <summary>
/// A salvage float bobbing at the surface over each chest still on the reef, its line running down
/// to the chest: seen from the boat against the bright surface, it shows where to dive. A chest's
/// float is taken in once the chest is hooked.
/// </summary>
public sealed class ChestBuoys : Component
{
    public const float BobHeight = 0.12f;

    private static readonly Mesh s_float = MeshBuilder.Sphere(0.5f, 14, 8, "SalvageFloat");
    private static readonly Material s_orange = new(new Color(1f, 0.45f, 0.1f)) { Emission = new Color(0.9f, 0.35f, 0.05f) };

    public GetTreasure? Hunt;

    private SceneObject[] _chests = [];
    private SceneObject[] _floats = [];
    /// <summary>
    /// Float positions without the bob. OnFrame adds its offset to these and not to the last
    /// position, so the motion cannot drift.
    /// </summary>
    private Vector3[] _rest = [];
    private LineRenderer[] _lines = [];

    public static ChestBuoys Build(SceneObject parent, GetTreasure hunt, SceneObject[] chests)
    {
        var buoys = new SceneObject("ChestBuoys", parent).AddComponent<ChestBuoys>();
        buoys.Hunt = hunt;
        buoys._chests = chests;
        buoys._floats = new SceneObject[chests.Length];
        buoys._rest = new Vector3[chests.Length];
        buoys._lines = new LineRenderer[chests.Length];
        for (var i = 0; i < chests.Length; i++)
        {
            // The chest must already lie at its final spot and have this child, because the line's
            // lower end is set only here.
            var ring = chests[i].Transform.Find(Hook.AttachPosName)!.Position;
            var top = new Vector3(ring.X, Environments.ReefScene.SurfaceHeight - 0.15f, ring.Z);
            var buoy = new SceneObject($"Float{i + 1}", buoys.SceneObject);
            buoy.Transform.Position = top;
            var ball = new SceneObject("Ball", buoy);
            ball.Transform.LocalScale = new Vector3(1.1f, 0.8f, 1.1f);
            var r = ball.AddComponent<MeshRenderer>();
            r.Mesh = s_float;
            r.Material = s_orange;
            var line = buoy.AddComponent<LineRenderer>();
            line.PositionCount = 2;
            line.StartWidth = line.EndWidth = 0.08f;
            line.Gradient = new ColorGradient(new Color(1f, 0.75f, 0.35f));
            line.SetPosition(0, top);
            line.SetPosition(1, ring);
            buoys._floats[i] = buoy;
            buoys._rest[i] = top;
            buoys._lines[i] = line;
        }
        return buoys;
    }

    protected override void OnFrame()
    {
        var hunt = Hunt;
        if (hunt is null || !hunt.Alive()) return;
        var bob = MathF.Sin(GameTime.Time * 1.3f) * BobHeight;
        for (var i = 0; i < _floats.Length; i++)
        {
            var buoy = _floats[i];
            if (!buoy.ActiveSelf) continue;
            var chest = _chests[i];
            if (!chest.Alive() || hunt.IsDelivered(chest) || (hunt.hookAttached && hunt.currentTreasureChestRef == chest))
            {
                buoy.SetActive(false);
                continue;
            }
            // The index term is a fixed height, not a phase, so the floats rise and fall together.
            // With bob at its 0.12 peak, the third float (i = 2) stands 0.12 + 0.08 = 0.2 above
            // its rest point.
            var at = _rest[i] + new Vector3(0f, bob + i * 0.04f, 0f);
            buoy.Transform.Position = at;
            _lines[i].SetPosition(0, at);
        }
    }
}
