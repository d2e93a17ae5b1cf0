/*
 * Keeps at most 64 running impulses and combines them into one position and rotation offset for a
 * listener. Add gives each impulse a seed, Advance ages them all and drops the expired, and Sample
 * sums the rest without changing them, so several listeners can read the same state. List order
 * carries no meaning, which lets slots be overwritten or swapped.
 */
using System.Numerics;
using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.CameraRig;

/// <summary>The running impulses of a world; brains sample their summed shake at the listener's position.</summary>
internal sealed class ImpulseField
{
    private const int MaxImpulses = 64;
    private readonly World _world;
    private readonly List<ImpulseEvent> _events = new(MaxImpulses);
    private bool _warnedFull;

    public ImpulseField(World world) => _world = world;

    public int Count => _events.Count;

    public void Add(ImpulseEvent e)
    {
        // Replaces any seed the caller set, and draws from the world's random source even for a
        // sine impulse, which does not use it.
        e.Seed = _world.Random.Range(int.MinValue, int.MaxValue);
        if (_events.Count < MaxImpulses)
        {
            _events.Add(e);
            return;
        }
        if (!_warnedFull)
        {
            _warnedFull = true;
            Log.Warning($"More than {MaxImpulses} camera impulses at once; the oldest make way");
        }
        // Oldest means most time elapsed, not least time left: 0.8 s into a 5 s impulse loses to
        // 0.3 s into a 0.4 s one.
        var oldest = 0;
        for (var i = 1; i < _events.Count; i++)
            if (_events[i].Elapsed > _events[oldest].Elapsed) oldest = i;
        _events[oldest] = e;
    }

    public void Clear() => _events.Clear();

    public void Advance(float deltaTime)
    {
        // Runs backwards because removal moves the last event into slot i; that event has already
        // been aged, so none is skipped or aged twice.
        for (var i = _events.Count - 1; i >= 0; i--)
        {
            // A struct copy, so the new age is lost unless written back.
            var e = _events[i];
            e.Elapsed += deltaTime;
            if (e.Expired)
            {
                _events[i] = _events[^1];
                _events.RemoveAt(_events.Count - 1);
            }
            else
            {
                _events[i] = e;
            }
        }
    }

    /// <summary>Summed position offset (world units) and rotation (pitch, yaw, roll in degrees) at the listener.</summary>
    public void Sample(Vector3 listener, out Vector3 offset, out Vector3 euler)
    {
        offset = Vector3.Zero;
        euler = Vector3.Zero;
        for (var i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            var strength = e.Strength(listener);
            if (strength <= 0f) continue;
            var phase = e.Elapsed * e.Frequency;
            if (e.Shape == ImpulseShape.Sine)
            {
                // Phase counts cycles: 0.25 gives sin(π/2) = 1, the first peak.
                var s = MathF.Sin(phase * 2f * MathF.PI) * strength;
                offset += e.Velocity * (s * e.PositionGain);
                // Vertical motion pitches, sideways motion yaws, motion along the view rolls.
                euler += new Vector3(e.Velocity.Y, e.Velocity.X, e.Velocity.Z) * (s * e.RotationGain);
            }
            else
            {
                // Only the velocity's length matters for noise; its direction is ignored.
                var m = e.Velocity.Length() * strength;
                offset += new Vector3(
                    ImpulseNoise.Sample(e.Seed, phase),
                    ImpulseNoise.Sample(e.Seed + 1, phase),
                    ImpulseNoise.Sample(e.Seed + 2, phase)) * (m * e.PositionGain);
                euler += new Vector3(
                    ImpulseNoise.Sample(e.Seed + 3, phase),
                    ImpulseNoise.Sample(e.Seed + 4, phase),
                    ImpulseNoise.Sample(e.Seed + 5, phase)) * (m * e.RotationGain);
            }
        }
    }
}
