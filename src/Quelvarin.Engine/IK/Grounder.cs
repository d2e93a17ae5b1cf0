using System.Numerics;
using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.IK;

/// <summary>
/// Fits a standing rig to uneven ground. The object's own position is taken as standing on flat
/// ground; for each leg the ground height under the animated foot (from <see cref="GroundQuery"/>)
/// gives an offset within ±<see cref="MaxStep"/>. The pelvis drops by the lowest offset so every
/// foot can reach, and each leg reaches its own offset. Offsets ease in at <see cref="Speed"/>.
/// Without legs the pelvis alone follows the ground under the object.
/// </summary>
public sealed class Grounder : IKSolver
{
    private readonly List<float> _legOffsets = new(4);
    private readonly List<Vector3> _legTargets = new(4);
    private float _pelvisOffset;

    public Grounder() : base(0) { }

    /// <summary>Ground height below a world point, or null where there is none.</summary>
    public Func<Vector3, float?>? GroundQuery;
    public Transform? Pelvis;
    public List<IKLimb> Legs = new();
    public float MaxStep = 0.5f;
    /// <summary>Rate (per second) at which offsets approach their targets; 0 or less: at once.</summary>
    public float Speed = 10f;

    public float PelvisOffset => _pelvisOffset;

    public float LegOffset(int leg) => leg >= 0 && leg < _legOffsets.Count ? _legOffsets[leg] : 0f;

    protected override bool IsReady => GroundQuery is not null;

    protected override void CollectBones(List<Transform> bones)
    {
        AddBone(bones, Pelvis);
        for (var i = 0; i < Legs.Count; i++) Legs[i]?.Collect(bones);
    }

    protected override void Solve(float deltaTime)
    {
        var query = GroundQuery!;
        var rootY = Transform.Position.Y;
        var step = MathF.Max(0f, MaxStep);
        var blend = Speed <= 0f ? 1f : 1f - MathF.Exp(-Speed * MathF.Max(0f, deltaTime));
        while (_legOffsets.Count < Legs.Count) _legOffsets.Add(0f);
        while (_legTargets.Count < Legs.Count) _legTargets.Add(default);

        var lowest = float.MaxValue;
        var legs = 0;
        for (var i = 0; i < Legs.Count; i++)
        {
            var leg = Legs[i];
            if (leg is null || !leg.IsComplete) continue;
            var wanted = Offset(query, leg.End!.Position, rootY, step);
            _legOffsets[i] += (wanted - _legOffsets[i]) * blend;
            lowest = MathF.Min(lowest, _legOffsets[i]);
            legs++;
        }
        var pelvisWanted = legs > 0 ? lowest : Offset(query, Transform.Position, rootY, step);
        _pelvisOffset += (pelvisWanted - _pelvisOffset) * blend;

        // Feet targets come from the animated pose, before the pelvis moves them.
        for (var i = 0; i < Legs.Count; i++)
        {
            var leg = Legs[i];
            if (leg is null || !leg.IsComplete) continue;
            _legTargets[i] = leg.End!.Position + Vector3.UnitY * _legOffsets[i];
        }
        if (Pelvis.Alive() && _pelvisOffset != 0f)
            Pelvis.Position += Vector3.UnitY * _pelvisOffset;
        for (var i = 0; i < Legs.Count; i++)
        {
            var leg = Legs[i];
            if (leg is null || !leg.IsComplete) continue;
            LimbIK.Reach(leg, _legTargets[i], null, 1f, 0f, Transform.Forward);
        }
    }

    private static float Offset(Func<Vector3, float?> query, Vector3 at, float rootY, float step)
    {
        float? ground;
        try { ground = query(at); }
        catch (Exception e)
        {
            Log.Error($"Ground query failed: {e.Message}");
            return 0f;
        }
        if (!ground.HasValue || !float.IsFinite(ground.Value)) return 0f;
        return Math.Clamp(ground.Value - rootY, -step, step);
    }
}
