/*
 * Drives one transform from a list of poses kept in time order. Keys are added while the timeline
 * is built; on each evaluation the track samples the pose for that time and writes it to the
 * target. Sampling reads only the keys and the time, so jumps need no special handling. Nothing is
 * saved at the start or restored at the end, so the target keeps the last pose written when
 * playback stops.
 */
using System.Numerics;
using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.Sequencing;

/// <summary>
/// Moves a transform through keyed world poses, with smooth (Catmull-Rom) positions and eased
/// rotations between keys. Before the first key and after the last the pose holds.
/// </summary>
public sealed class TransformTrack : TimelineTrack
{
    private readonly List<PoseKey> _keys = new();

    public TransformTrack(Transform target, string? name = null) : base(name ?? target.SceneObject.Name) => Target = target;

    public Transform Target { get; }

    /// <summary>Curved paths through the keys; false moves in straight lines.</summary>
    public bool Smooth { get; set; } = true;

    public override float End => _keys.Count == 0 ? 0f : _keys[^1].Time;

    public TransformTrack Key(float time, Vector3 position, Quaternion rotation)
    {
        // Walks back from the end so keys stay sorted, as Sample and End require; a key with an
        // equal time goes after the existing one.
        var i = _keys.Count;
        while (i > 0 && _keys[i - 1].Time > time) i--;
        _keys.Insert(i, new PoseKey(time, position, Quaternion.Normalize(rotation)));
        return this;
    }

    /// <summary>A key looking from <paramref name="position"/> toward <paramref name="lookAt"/>.</summary>
    public TransformTrack KeyLookAt(float time, Vector3 position, Vector3 lookAt) =>
        Key(time, position, MathUtil.LookRotation(lookAt - position, Vector3.UnitY));

    public override void Evaluate(float time)
    {
        // Without keys the target is left where it is, not moved to the origin pose Sample would
        // return.
        if (_keys.Count == 0 || !Target.Alive()) return;
        Sample(time, out var p, out var r);
        Target.SetPositionAndRotation(p, r);
    }

    /// <summary>The pose at <paramref name="time"/>.</summary>
    public void Sample(float time, out Vector3 position, out Quaternion rotation)
    {
        var n = _keys.Count;
        if (n == 0)
        {
            position = Vector3.Zero;
            rotation = Quaternion.Identity;
            return;
        }
        if (time <= _keys[0].Time || n == 1)
        {
            position = _keys[0].Position;
            rotation = _keys[0].Rotation;
            return;
        }
        if (time >= _keys[n - 1].Time)
        {
            position = _keys[n - 1].Position;
            rotation = _keys[n - 1].Rotation;
            return;
        }
        // Finds the last key at or before the time, stopping at n - 2 so that i + 1 exists. With
        // keys at 0, 2, 2 and 5, time 2 gives i = 2: the pose cuts to the second key at 2.
        var i = 0;
        while (i < n - 2 && _keys[i + 1].Time <= time) i++;
        var a = _keys[i];
        var b = _keys[i + 1];
        var span = b.Time - a.Time;
        var t = span > 0f ? (time - a.Time) / span : 1f;
        if (Smooth)
        {
            // At either end of the path the missing neighbour is replaced by the segment's own end
            // key.
            var p0 = i > 0 ? _keys[i - 1].Position : a.Position;
            var p3 = i + 2 < n ? _keys[i + 2].Position : b.Position;
            position = CatmullRom(p0, a.Position, b.Position, p3, t);
        }
        else
        {
            position = Vector3.Lerp(a.Position, b.Position, t);
        }
        // Only rotation is eased, so turning slows to rest at each key while position follows the
        // plain t; t = 0.25 gives about 0.156.
        var eased = t * t * (3f - 2f * t);
        rotation = Quaternion.Normalize(Quaternion.Slerp(a.Rotation, b.Rotation, eased));
    }

    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        // Yields p1 at t = 0 and p2 at t = 1, so the path passes through its keys; p0 and p3 only
        // shape the curve.
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}
