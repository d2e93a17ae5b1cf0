using System.Numerics;
using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.Animation;

/// <summary>
/// Keyed local position and rotation of one bone, addressed by a path of child names below the rig
/// root ("Spine/Chest/Head") or by a bare name found anywhere below it. Keys stay sorted by time.
/// </summary>
public sealed class BoneTrack
{
    private readonly List<float> _positionTimes = new();
    private readonly List<Vector3> _positions = new();
    private readonly List<float> _rotationTimes = new();
    private readonly List<Quaternion> _rotations = new();

    public BoneTrack(string path) => Path = path ?? string.Empty;

    public string Path { get; }
    public CurveInterpolation Interpolation { get; set; } = CurveInterpolation.Linear;
    public bool HasPosition => _positions.Count > 0;
    public bool HasRotation => _rotations.Count > 0;
    public int PositionKeyCount => _positions.Count;
    public int RotationKeyCount => _rotations.Count;

    public BoneTrack Position(float time, Vector3 localPosition)
    {
        SetKey(_positionTimes, _positions, time, localPosition);
        return this;
    }

    public BoneTrack Rotation(float time, Quaternion localRotation)
    {
        SetKey(_rotationTimes, _rotations, time, Quaternion.Normalize(localRotation));
        return this;
    }

    /// <summary>Rotation key from Euler angles in degrees (the engine's Z, X, Y order).</summary>
    public BoneTrack Euler(float time, Vector3 degrees) => Rotation(time, MathUtil.FromEuler(degrees));

    public Vector3 SamplePosition(float time)
    {
        if (_positions.Count == 0) return Vector3.Zero;
        return Locate(_positionTimes, time, out var i, out var t) ? Vector3.Lerp(_positions[i], _positions[i + 1], t) : _positions[i];
    }

    public Quaternion SampleRotation(float time)
    {
        if (_rotations.Count == 0) return Quaternion.Identity;
        return Locate(_rotationTimes, time, out var i, out var t)
            ? Quaternion.Normalize(Quaternion.Slerp(_rotations[i], _rotations[i + 1], t))
            : _rotations[i];
    }

    private float Fraction(float t0, float t1, float time)
    {
        var span = t1 - t0;
        var t = span > 0f ? (time - t0) / span : 1f;
        return Interpolation switch
        {
            CurveInterpolation.Step => 0f,
            CurveInterpolation.Smooth => MathUtil.SmoothStep(t),
            _ => t,
        };
    }

    /// <summary>
    /// False with the key to hold before the first or after the last key (a non-empty list);
    /// else true with the segment start and the eased fraction toward the next key.
    /// </summary>
    private bool Locate(List<float> times, float time, out int i, out float t)
    {
        var n = times.Count;
        t = 0f;
        if (n == 1 || time <= times[0])
        {
            i = 0;
            return false;
        }
        if (time >= times[n - 1])
        {
            i = n - 1;
            return false;
        }
        i = Segment(times, time);
        t = Fraction(times[i], times[i + 1], time);
        return true;
    }

    /// <summary>Index i with times[i] &lt;= time &lt; times[i + 1]; callers rule out the ends.</summary>
    private static int Segment(List<float> times, float time)
    {
        int lo = 0, hi = times.Count - 2;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) >> 1;
            if (times[mid] <= time) lo = mid;
            else hi = mid - 1;
        }
        return lo;
    }

    /// <summary>Inserts a key in time order; a key at the same time is replaced.</summary>
    private static void SetKey<T>(List<float> times, List<T> values, float time, T value)
    {
        var i = times.Count;
        while (i > 0 && times[i - 1] > time) i--;
        if (i > 0 && times[i - 1] == time)
        {
            values[i - 1] = value;
            return;
        }
        times.Insert(i, time);
        values.Insert(i, value);
    }
}
