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
        var i = InsertIndex(_positionTimes, time);
        if (i < _positionTimes.Count && _positionTimes[i] == time) _positions[i] = localPosition;
        else
        {
            _positionTimes.Insert(i, time);
            _positions.Insert(i, localPosition);
        }
        return this;
    }

    public BoneTrack Rotation(float time, Quaternion localRotation)
    {
        localRotation = Quaternion.Normalize(localRotation);
        var i = InsertIndex(_rotationTimes, time);
        if (i < _rotationTimes.Count && _rotationTimes[i] == time) _rotations[i] = localRotation;
        else
        {
            _rotationTimes.Insert(i, time);
            _rotations.Insert(i, localRotation);
        }
        return this;
    }

    /// <summary>Rotation key from Euler angles in degrees (the engine's Z, X, Y order).</summary>
    public BoneTrack Euler(float time, Vector3 degrees) => Rotation(time, MathUtil.FromEuler(degrees));

    public Vector3 SamplePosition(float time)
    {
        var n = _positions.Count;
        if (n == 0) return Vector3.Zero;
        if (n == 1 || time <= _positionTimes[0]) return _positions[0];
        if (time >= _positionTimes[n - 1]) return _positions[n - 1];
        var i = Segment(_positionTimes, time);
        var t = Fraction(_positionTimes[i], _positionTimes[i + 1], time);
        return Vector3.Lerp(_positions[i], _positions[i + 1], t);
    }

    public Quaternion SampleRotation(float time)
    {
        var n = _rotations.Count;
        if (n == 0) return Quaternion.Identity;
        if (n == 1 || time <= _rotationTimes[0]) return _rotations[0];
        if (time >= _rotationTimes[n - 1]) return _rotations[n - 1];
        var i = Segment(_rotationTimes, time);
        var t = Fraction(_rotationTimes[i], _rotationTimes[i + 1], time);
        return Quaternion.Normalize(Quaternion.Slerp(_rotations[i], _rotations[i + 1], t));
    }

    internal float LastKeyTime =>
        MathF.Max(_positionTimes.Count > 0 ? _positionTimes[^1] : 0f, _rotationTimes.Count > 0 ? _rotationTimes[^1] : 0f);

    private float Fraction(float t0, float t1, float time)
    {
        var span = t1 - t0;
        var t = span > 0f ? (time - t0) / span : 1f;
        return Interpolation switch
        {
            CurveInterpolation.Step => 0f,
            CurveInterpolation.Smooth => t * t * (3f - 2f * t),
            _ => t,
        };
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

    private static int InsertIndex(List<float> times, float time)
    {
        var i = times.Count;
        while (i > 0 && times[i - 1] > time) i--;
        if (i > 0 && times[i - 1] == time) i--;
        return i;
    }
}
