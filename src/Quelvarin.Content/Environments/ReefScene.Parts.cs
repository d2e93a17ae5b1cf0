/*
 * Makes the reef's sea floor, coral and rocks as plain mesh data, then hangs them in the scene
 * with the water surface and the light shafts. The Make methods touch no scene objects, so they
 * can run ahead on pool threads; the Build methods later put the finished meshes, handed over in a
 * Geometry, on objects under the reef's root. Floor vertices and scattered pieces take their
 * height from the same FloorHeight, so the pieces sit on the drawn ground. Tile order and tile
 * centres are worked out in both halves and must agree.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Rendering;

namespace Quelvarin.Content.Environments;

public static partial class ReefScene
{
    /// <summary>
    /// With a 320 m floor this gives 64 tiles of 40 m. MakeFloor and BuildFloor both turn it into
    /// tile indices and positions.
    /// </summary>
    private const int FloorTiles = 8;
    /// <summary>
    /// About 1.43 m a cell on a 40 m tile. It is twice the far count, so each coarse border vertex
    /// lies on a fine one and the edges differ only between them.
    /// </summary>
    private const int CellsPerTile = 28;
    // Past this range (to a tile's bounds) a quarter of the triangles draw; fog has taken most of it.
    private const int FarCellsPerTile = 14;
    private const float FloorFarDistance = 45f;
    // Deep enough to close the seam where a coarse tile meets a fine one on any slope of the floor.
    private const float FarSkirtDepth = 1.5f;
    private const float ChunkSize = 20f;
    /// <summary>
    /// A soft limit: Chunk tests it before a piece goes in, so a combiner can end up over it by the
    /// size of its last piece.
    /// </summary>
    private const int ChunkVertexBudget = 60_000;
    // Past this range (to a patch's bounds) the coarse version draws; fog already hides two thirds.
    private const float CoralFarDistance = 35f;
    // Past this range only the bulky pieces draw: fog leaves about an eighth of a surface's colour.
    private const float CoralDistantDistance = 70f;

    /// <summary>Each floor tile at full detail and its coarse, skirted far version (pure data, any thread).</summary>
    private static (Mesh[] Near, Mesh[] Far) MakeFloor(ParallelOptions parallel)
    {
        var tile = FloorSize / FloorTiles;
        // The tiles' heights and colours are pure functions of position: work them out side by side.
        var meshes = new Mesh[FloorTiles * FloorTiles];
        var farMeshes = new Mesh[meshes.Length];
        // Each pass writes only slot k of the two arrays, so the tiles need no lock. The slots run
        // along X first: k = 10 is tx 2, tz 1, and BuildFloor reads them back as tz * FloorTiles +
        // tx.
        Parallel.For(0, meshes.Length, parallel, k =>
        {
            int tx = k % FloorTiles, tz = k / FloorTiles;
            var cx = TileCentre(tx, tile);
            var cz = TileCentre(tz, tile);
            // The mesh is local to its tile, but height and colour are sampled at world positions
            // by adding the centre. Neighbouring tiles therefore get matching values along their
            // shared edge.
            meshes[k] = MeshBuilder.Heightfield(tile, tile, CellsPerTile, CellsPerTile,
                (x, z) => FloorHeight(x + cx, z + cz), (x, y, z) => FloorColor(x + cx, y, z + cz), $"Floor{tx}_{tz}");
            farMeshes[k] = WithSkirt(MeshBuilder.Heightfield(tile, tile, FarCellsPerTile, FarCellsPerTile,
                (x, z) => FloorHeight(x + cx, z + cz), (x, y, z) => FloorColor(x + cx, y, z + cz), $"Floor{tx}_{tz}Far"), FarCellsPerTile);
        });
        return (meshes, farMeshes);
    }

    private static void BuildFloor(SceneObject root, Geometry geometry)
    {
        var floor = new SceneObject("Floor", root);
        var tile = FloorSize / FloorTiles;
        for (var tz = 0; tz < FloorTiles; tz++)
        {
            for (var tx = 0; tx < FloorTiles; tx++)
            {
                var go = new SceneObject($"FloorTile{tx}_{tz}", floor);
                // Puts back the centre that MakeFloor left out of the vertices. Y stays 0 because
                // the mesh already holds world heights.
                go.Transform.Position = new Vector3(TileCentre(tx, tile), 0f, TileCentre(tz, tile));
                var r = go.AddComponent<MeshRenderer>();
                r.Mesh = geometry.Floor[tz * FloorTiles + tx];
                r.FarMesh = geometry.FloorFar[tz * FloorTiles + tx];
                r.FarDistance = FloorFarDistance;
                r.Material = new Material(Color.White) { Texture = geometry.Sand, UvScale = new Vector2(tile / 5f, tile / 5f) };
            }
        }
    }

    /// <summary>
    /// Tiles are counted from the floor's negative corner: with 40 m tiles, index 0 is centred at
    /// -140 and index 7 at 140.
    /// </summary>
    private static float TileCentre(int index, float tile) => -FloorSize * 0.5f + (index + 0.5f) * tile;

    /// <summary>
    /// A heightfield tile with a strip hanging from its border, facing out: where a coarse tile meets
    /// a finer neighbour their edges differ slightly, and the strip fills the gap between them.
    /// </summary>
    private static Mesh WithSkirt(Mesh top, int cells)
    {
        // Vertices must lie row by row along X, with cells + 1 to a row, or the ring below picks
        // the wrong ones. Each side leaves its last corner to the next side, so no corner comes
        // twice: for 14 cells the ring has 56 entries, starting 0 to 13, then 14, 29 and so on.
        var cols = cells + 1;
        // The border, walked so that each strip quad faces away from the tile.
        var ring = new List<int>(cells * 4);
        for (var i = 0; i < cells; i++) ring.Add(i);                              // near edge, +X
        for (var i = 0; i < cells; i++) ring.Add(i * cols + cells);               // right edge, +Z
        for (var i = cells; i > 0; i--) ring.Add(cells * cols + i);               // far edge, -X
        for (var i = cells; i > 0; i--) ring.Add(i * cols);                       // left edge, -Z
        // The strip's upper edge reuses the tile's own border vertices, so only the lower edge is
        // new. A 14-cell tile goes from 225 vertices to 281, and new vertex n + i hangs under
        // ring[i].
        var n = top.VertexCount;
        var positions = new Vector3[n + ring.Count];
        var normals = new Vector3[positions.Length];
        var uvs = new Vector2[positions.Length];
        var colors = new Color[positions.Length];
        Array.Copy(top.Positions, positions, n);
        Array.Copy(top.Normals, normals, n);
        Array.Copy(top.Uvs, uvs, n);
        // The tile must have vertex colours; a heightfield made without them would throw here.
        Array.Copy(top.Colors!, colors, n);
        for (var i = 0; i < ring.Count; i++)
        {
            var v = ring[i];
            positions[n + i] = top.Positions[v] - new Vector3(0f, FarSkirtDepth, 0f);
            // The lowered copy keeps the border's normal and colour, so the strip is shaded like
            // the ground above it and does not show as a wall.
            normals[n + i] = top.Normals[v];
            uvs[n + i] = top.Uvs[v];
            colors[n + i] = top.Colors![v];
        }
        var indices = new int[top.Indices.Length + ring.Count * 6];
        Array.Copy(top.Indices, indices, top.Indices.Length);
        var k = top.Indices.Length;
        for (var i = 0; i < ring.Count; i++)
        {
            // The wrap joins the last border vertex to the first; without it the final quad would
            // index past the ring.
            var j = (i + 1) % ring.Count;
            int p = ring[i], q = ring[j], pb = n + i, qb = n + j;
            indices[k++] = p; indices[k++] = q; indices[k++] = pb;
            indices[k++] = q; indices[k++] = qb; indices[k++] = pb;
        }
        return new Mesh(top.Name, positions, normals, uvs, indices, colors);
    }

    /// <summary>
    /// Takes world coordinates, not tile ones, or the pattern would break at tile edges. Sand is
    /// mixed first, then rock and weed are laid over it, so weed can tint rock as well.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Color FloorColor(float x, float y, float z)
    {
        var sandA = new Color(0.86f, 0.78f, 0.58f);
        var sandB = new Color(0.74f, 0.68f, 0.52f);
        var rock = new Color(0.46f, 0.43f, 0.38f);
        var weed = new Color(0.36f, 0.5f, 0.3f);
        var c = Color.Lerp(sandA, sandB, ReefNoise.Fractal(x * 0.1f, z * 0.1f, 3, 41) * 0.5f + 0.5f);
        // Height change across 2 m along each axis, added together, so a steep face counts
        // whichever way it leans.
        var slope = MathF.Abs(FloorHeight(x + 1f, z) - FloorHeight(x - 1f, z)) + MathF.Abs(FloorHeight(x, z + 1f) - FloorHeight(x, z - 1f));
        // On flat ground rock starts where the noise passes 0.15 and is full near 0.48. Slope adds
        // to that: noise of 0.15 with a slope of 1 gives 0.6.
        var rocky = Math.Clamp((ReefNoise.Fractal(x * 0.07f, z * 0.07f, 3, 53) - 0.15f) * 3f + slope * 0.6f, 0f, 1f);
        c = Color.Lerp(c, rock, rocky);
        // Starts at noise 0.3 and stops at 0.6, reached at 0.54, so some of the ground's own
        // colour remains.
        var green = Math.Clamp((ReefNoise.Fractal(x * 0.05f, z * 0.05f, 2, 61) - 0.3f) * 2.5f, 0f, 0.6f);
        c = Color.Lerp(c, weed, green);
        // Darkens low ground: 0.9 at y = -25, up to 1.05 from -22.5, and down to 0.7 from about
        // -28.3.
        var hollow = Math.Clamp((y + 25f) * 0.06f + 0.9f, 0.7f, 1.05f);
        return c * hollow;
    }

    /// <summary>
    /// Coral patches and rocks, merged into one mesh per 20 m square so they draw in few calls (pure
    /// data, any thread): each patch's name and its merged versions.
    /// </summary>
    private static List<(string Name, ReefCombiner Combiner)> MakeReef(int seed, ParallelOptions parallel)
    {
        // One generator feeds all the placing, so the layout depends on the order and number of
        // draws. An extra draw, or one moved, shifts everything placed after it, and the loops
        // that use it must stay on one thread.
        var rng = GameRandom.Seeded(seed);
        var chunks = new Dictionary<(int, int), List<ReefCombiner>>();
        var rocks = new Mesh[6];
        var rocksFar = new Mesh[6];
        for (var i = 0; i < rocks.Length; i++)
        {
            // Near and far versions are made from the same seed and kept at the same index,
            // because they are added to a combiner as a pair.
            rocks[i] = ReefModels.Rock(seed + i * 17);
            rocksFar[i] = ReefModels.Rock(seed + i * 17, far: true);
        }
        var brains = new Mesh[3];
        var brainsFar = new Mesh[3];
        for (var i = 0; i < brains.Length; i++)
        {
            var color = ReefModels.CoralColors[(i * 3) % ReefModels.CoralColors.Length];
            brains[i] = ReefModels.BrainDome(seed + i * 29, color);
            brainsFar[i] = ReefModels.BrainDome(seed + i * 29, color, far: true);
        }

        // 120 m each way, so patches run 20 m past the play area.
        var half = PlayArea * 0.5f + 20f;
        for (var p = 0; p < 80; p++)
        {
            // The first patches crowd the view in front of the scene's own camera.
            var centre = p < 12
                ? new Vector2(Range(rng, -28f, 28f), Range(rng, 2f, 45f))
                : new Vector2(Range(rng, -half, half), Range(rng, -half, half));
            var radius = Range(rng, 3f, 9f);
            var items = 6 + rng.Next(14);
            var palette = rng.Next(ReefModels.CoralColors.Length);
            for (var i = 0; i < items; i++)
            {
                var a = Range(rng, 0f, MathF.Tau);
                // The square root spreads pieces evenly over the disc. A draw of 0.25 gives half
                // the radius, and that inner circle holds a quarter of the area; without the root
                // they would bunch at the centre.
                var d = MathF.Sqrt((float)rng.NextDouble()) * radius;
                var x = centre.X + MathF.Cos(a) * d;
                var z = centre.Y + MathF.Sin(a) * d;
                var color = ReefModels.CoralColors[(palette + rng.Next(3)) % ReefModels.CoralColors.Length];
                var scale = Range(rng, 0.7f, 1.6f);
                // Applied left to right: scale, turn, then move; with the move first, the piece
                // would be scaled and swung about the world origin. Sinking it 0.1 m helps hide
                // its base on uneven ground.
                var place = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(Range(rng, 0f, MathF.Tau))
                    * Matrix4x4.CreateTranslation(x, FloorHeight(x, z) - 0.1f, z);
                // Chosen by the piece's own position, not the patch's centre, so a patch across a
                // square's border is shared between combiners.
                var into = Chunk(chunks, x, z);
                switch (rng.Next(10))
                {
                    case 0 or 1: ReefModels.Branching(into, place, rng, color); break;
                    case 2:
                        var brain = rng.Next(brains.Length);
                        into.Add(brains[brain], brainsFar[brain], Matrix4x4.CreateScale(Range(rng, 0.6f, 1.2f)) * place);
                        break;
                    case 3: ReefModels.Tubes(into, place, rng, color); break;
                    case 4: ReefModels.Table(into, place, rng, color); break;
                    case 5: ReefModels.Fan(into, place, rng, color); break;
                    case 6: ReefModels.Lumps(into, place, rng, color); break;
                    case 7 or 8: ReefModels.Grass(into, place, rng); break;
                    // Only 9 lands here, so a rock is as likely as a brain coral, and half as
                    // likely as branching coral or grass.
                    default:
                        var rock = rng.Next(rocks.Length);
                        into.Add(rocks[rock], rocksFar[rock], Matrix4x4.CreateScale(Range(rng, 0.4f, 1.2f)) * place);
                        break;
                }
            }
        }
        // Loose rocks reach 150 m out, still inside the floor's 160 m edge. Each sinks by a fifth
        // of its scale, 0.4 m at a scale of 2, so large ones look bedded in.
        for (var i = 0; i < 90; i++)
        {
            var x = Range(rng, -half - 30f, half + 30f);
            var z = Range(rng, -half - 30f, half + 30f);
            var s = Range(rng, 0.8f, 3.5f);
            var place = Matrix4x4.CreateScale(s, s * Range(rng, 0.6f, 1.1f), s * Range(rng, 0.8f, 1.3f))
                * Matrix4x4.CreateRotationY(Range(rng, 0f, MathF.Tau)) * Matrix4x4.CreateTranslation(x, FloorHeight(x, z) - s * 0.2f, z);
            var k = rng.Next(rocks.Length);
            Chunk(chunks, x, z).Add(rocks[k], rocksFar[k], place);
        }

        // Placing used the one random sequence in order; merging each patch is independent.
        var patches = new List<(string Name, ReefCombiner Combiner)>();
        // Chunk hands out a combiner before anything is in it, so one may still be empty; those
        // are dropped here. The index in the name tells apart the combiners of one square.
        foreach (var ((cx, cz), list) in chunks)
            for (var i = 0; i < list.Count; i++)
                if (list[i].VertexCount > 0) patches.Add(($"Coral{cx}_{cz}_{i}", list[i]));
        // Returns only when every merge has finished, so BuildReef can call Apply on any patch in
        // the list.
        Parallel.For(0, patches.Count, parallel, k => patches[k].Combiner.Build(patches[k].Name));
        return patches;
    }

    private static void BuildReef(SceneObject root, Geometry geometry)
    {
        var reef = new SceneObject("Coral", root);
        // One white material serves all the patches, since the coral colours were given to the
        // pieces when they were made.
        var material = new Material(Color.White);
        foreach (var (name, combiner) in geometry.Patches)
        {
            var go = new SceneObject(name, reef);
            var r = go.AddComponent<MeshRenderer>();
            combiner.Apply(r, name, CoralFarDistance, CoralDistantDistance);
            r.Material = material;
        }
    }

    private static ReefCombiner Chunk(Dictionary<(int, int), List<ReefCombiner>> chunks, float x, float z)
    {
        // Floor, not a plain cast: x = -5 must give square -1, whereas a cast would give 0 and
        // join the squares on both sides of the axis.
        var key = ((int)MathF.Floor(x / ChunkSize), (int)MathF.Floor(z / ChunkSize));
        if (!chunks.TryGetValue(key, out var list))
        {
            list = new List<ReefCombiner> { new() };
            chunks[key] = list;
        }
        // Only the last combiner in the list is ever filled; the earlier ones are already past the
        // budget.
        if (list[^1].VertexCount > ChunkVertexBudget) list.Add(new ReefCombiner());
        return list[^1];
    }

    private static void BuildSurface(SceneObject root, Geometry geometry)
    {
        var go = new SceneObject("WaterSurface", root);
        go.Transform.Position = new Vector3(0f, SurfaceHeight, 0f);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = geometry.Water;
        // This material must stay the surface's own: WaterRipple finds the renderer on this object
        // and moves its material's UvOffset each frame, which would also slide the texture of
        // anything sharing it.
        r.Material = new Material(new Color(0.62f, 0.9f, 0.98f))
        {
            Texture = geometry.Ripples,
            UvScale = new Vector2(24f, 24f),
            Unlit = true,
            DoubleSided = true,
        };
        go.AddComponent<WaterRipple>();
    }

    /// <summary>Faint slanted shafts of light hanging from the surface.</summary>
    private static void BuildLightShafts(SceneObject root, int seed, Mesh mesh)
    {
        // A separate generator, so changes to the shafts leave the coral's layout alone.
        var rng = GameRandom.Seeded(seed);
        var shafts = new SceneObject("LightShafts", root);
        var material = new Material(new Color(0.75f, 0.95f, 1f, 0.09f)) { Unlit = true, Transparent = true };
        for (var i = 0; i < 9; i++)
        {
            var x = Range(rng, -35f, 35f);
            var z = Range(rng, -5f, 60f);
            var length = 30f;
            var go = new SceneObject($"Shaft{i}", shafts);
            // The centre sits at y = -15, so a 30 m shaft spans from the surface to the deepest
            // floor before it is tilted.
            go.Transform.Position = new Vector3(x, SurfaceHeight - length * 0.5f, z);
            go.Transform.Rotation = MathUtil.FromEuler(Range(rng, -8f, 8f), 0f, Range(rng, 10f, 18f));
            var w = Range(rng, 0.8f, 2.2f);
            go.Transform.LocalScale = new Vector3(w, length, w);
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.Material = material;
        }
    }

    /// <summary>
    /// Uses exactly one draw per call, which the seeded layouts rely on. Rounding to float can make
    /// the result equal max.
    /// </summary>
    private static float Range(Random rng, float min, float max) => min + (float)rng.NextDouble() * (max - min);
}
