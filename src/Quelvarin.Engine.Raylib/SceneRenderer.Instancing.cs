/*
 * Groups model matrices by mesh and material and draws each group with one instanced call.
 * BeginBatches empties the groups, AddInstance fills them and DrawBatches submits them, in that
 * order. Batches outlive a pass so they can be refilled, and are dropped after staying empty for
 * long enough. The list and the dictionary hold the same batches and must change together.
 */
using System.Numerics;
using Quelvarin.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Material = Quelvarin.Engine.Rendering.Material;
using Mesh = Quelvarin.Engine.Rendering.Mesh;

namespace Quelvarin.Engine.Raylib;

/// <summary>
/// Instanced renderers: every visible copy of a mesh with one material is drawn by a single
/// instanced call after the plain renderers of the same camera.
/// </summary>
internal sealed partial class SceneRenderer
{
    /// <summary>
    /// Counted in DrawBatches calls, not in time: the 601st empty pass in a row drops the batch.
    /// </summary>
    private const int IdleBatchFrames = 600;

    private readonly Dictionary<BatchKey, InstanceBatch> _batchByKey = new();
    private readonly List<InstanceBatch> _batches = new();
    /// <summary>
    /// While true, DrawBatches reuses the instanced surface already chosen and set up.
    /// </summary>
    private bool _instancedReady;
    private InstanceBatch? _lastBatch;

    private readonly record struct BatchKey(Mesh Mesh, Material Material);

    /// <summary>Instanced batches with something to draw in the last camera, for diagnostics.</summary>
    public int BatchesLastFrame { get; private set; }

    private void BeginBatches()
    {
        for (var i = 0; i < _batches.Count; i++) _batches[i].Count = 0;
        _lastBatch = null;
    }

    private void AddInstance(Mesh mesh, Material material, in Matrix4x4 model)
    {
        // Copies of one mesh usually come in a row (a school, a bed of coral): skip the lookup then.
        var batch = _lastBatch;
        if (batch is null || !ReferenceEquals(batch.Mesh, mesh) || !ReferenceEquals(batch.Material, material))
        {
            var key = new BatchKey(mesh, material);
            if (!_batchByKey.TryGetValue(key, out batch))
            {
                batch = new InstanceBatch(mesh, material);
                _batchByKey.Add(key, batch);
                _batches.Add(batch);
            }
            _lastBatch = batch;
        }
        batch.Add(model);
    }

    private unsafe void DrawBatches()
    {
        BatchesLastFrame = 0;
        // Runs backwards because DropBatch moves the last batch into the freed slot; that one has
        // already been handled, so none is skipped.
        for (var i = _batches.Count - 1; i >= 0; i--)
        {
            var batch = _batches[i];
            if (batch.Count == 0)
            {
                if (++batch.IdleFrames > IdleBatchFrames) DropBatch(i);
                continue;
            }
            batch.IdleFrames = 0;
            if (!Meshes.TryGet(batch.Mesh, out var gpu)) continue;
            if (!_instancedReady)
            {
                // Left until a batch really needs it, so a pass without instances does no surface
                // set-up.
                _instancedSurface = InstancedSurfaceFor(_frame.Points);
                _frame.Apply(_instancedSurface, this);
                _instancedReady = true;
            }
            var mat = batch.Material;
            UseMaterial(_instancedSurface, mat, batch.Mesh.Colors is not null);
            if (mat.DoubleSided) Rlgl.DisableBackfaceCulling();
            fixed (Matrix4x4* transforms = batch.Transforms) DrawMeshInstanced(gpu, _material, transforms, batch.Count);
            if (mat.DoubleSided) Rlgl.EnableBackfaceCulling();
            // 200 copies of a 50 triangle mesh add 200 drawn and 10,000 triangles, but one draw
            // call.
            DrawnLastFrame += batch.Count;
            DrawCallsLastFrame++;
            TrianglesLastFrame += batch.Count * batch.Mesh.TriangleCount;
            BatchesLastFrame++;
        }
    }

    private void DropBatch(int index)
    {
        var batch = _batches[index];
        _batchByKey.Remove(new BatchKey(batch.Mesh, batch.Material));
        // Filling the gap with the last batch avoids shifting the list; batch order is not kept.
        _batches[index] = _batches[^1];
        _batches.RemoveAt(_batches.Count - 1);
        // Otherwise AddInstance could go on filling a batch that is no longer in the list, and its
        // copies would not be drawn.
        if (_lastBatch == batch) _lastBatch = null;
    }
}
