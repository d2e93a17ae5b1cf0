using System.Numerics;
using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.Animation;

/// <summary>
/// Keyed motion of a rig's bones made in code: bone tracks, an optional root track whose
/// movement becomes root motion instead of posing a bone, and timed events.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<BoneTrack> _tracks = new();
    private readonly List<AnimationEvent> _events = new();

    public AnimationClip(string name, float length, bool loop = false)
    {
        Name = name ?? string.Empty;
        if (!(length > 0f) || float.IsInfinity(length))
        {
            Log.Warning($"Animation clip '{Name}' has length {length}; using 1 second");
            length = 1f;
        }
        Length = length;
        Loop = loop;
    }

    public string Name { get; }
    public float Length { get; }
    public bool Loop { get; set; }
    public IReadOnlyList<BoneTrack> Tracks => _tracks;
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>Position and rotation of the rig root over time, in the rig's own space; null without root motion.</summary>
    public BoneTrack? RootTrack { get; private set; }

    /// <summary>Bumped when tracks are added, so controllers rebind.</summary>
    internal int Version { get; private set; }

    /// <summary>The track of a bone, created on first use.</summary>
    public BoneTrack Track(string bonePath)
    {
        for (var i = 0; i < _tracks.Count; i++)
            if (_tracks[i].Path == bonePath) return _tracks[i];
        var track = new BoneTrack(bonePath);
        _tracks.Add(track);
        Version++;
        return track;
    }

    /// <summary>The root track, created on first use; its keys become root motion.</summary>
    public BoneTrack Root() => RootTrack ??= new BoneTrack(string.Empty);

    /// <summary>
    /// Root motion at a steady velocity in the rig's own (turning) frame, units per second, while
    /// it turns at a steady yaw rate (degrees per second, positive toward +X): an arc when both are set.
    /// </summary>
    public AnimationClip SteadyRootMotion(Vector3 velocity, float yawDegreesPerSecond = 0f)
    {
        var root = Root();
        var omega = yawDegreesPerSecond * MathUtil.Deg2Rad;
        // A key every 15 degrees keeps the polyline close to the arc and every slerp short.
        var segments = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(yawDegreesPerSecond * Length) / 15f));
        for (var i = 0; i <= segments; i++)
        {
            var t = Length * i / segments;
            root.Position(t, ArcPosition(velocity, omega, t));
            root.Rotation(t, Quaternion.CreateFromAxisAngle(Vector3.UnitY, omega * t));
        }
        return this;
    }

    // Integral of the yawed velocity from 0 to t.
    private static Vector3 ArcPosition(Vector3 v, float omega, float t)
    {
        if (MathF.Abs(omega) < 1e-6f) return v * t;
        var theta = omega * t;
        var sin = MathF.Sin(theta);
        var cos = MathF.Cos(theta);
        return new Vector3(
            (v.X * sin + v.Z * (1f - cos)) / omega,
            v.Y * t,
            (v.X * (cos - 1f) + v.Z * sin) / omega);
    }

    public AnimationClip AddEvent(float time, string operation) =>
        AddEvent(new AnimationEvent(time, operation));

    public AnimationClip AddEvent(float time, string operation, float value) =>
        AddEvent(new AnimationEvent(time, operation, EventArgumentKind.Float, FloatValue: value));

    public AnimationClip AddEvent(float time, string operation, int value) =>
        AddEvent(new AnimationEvent(time, operation, EventArgumentKind.Int, IntValue: value));

    public AnimationClip AddEvent(float time, string operation, string value) =>
        AddEvent(new AnimationEvent(time, operation, EventArgumentKind.String, StringValue: value ?? string.Empty));

    public AnimationClip AddEvent(AnimationEvent e)
    {
        if (string.IsNullOrEmpty(e.Operation))
        {
            Log.Warning($"Animation clip '{Name}': event without an operation name ignored");
            return this;
        }
        var time = Math.Clamp(e.Time, 0f, Length);
        e = e with { Time = time };
        var i = _events.Count;
        while (i > 0 && _events[i - 1].Time > time) i--;
        _events.Insert(i, e);
        return this;
    }

    /// <summary>Root movement from time t0 to t1 (t0 &lt;= t1, both inside the clip) in the rig's space at t0.</summary>
    internal void RootDelta(float t0, float t1, out Vector3 position, out Quaternion rotation)
    {
        var root = RootTrack;
        if (root is null || t1 <= t0)
        {
            position = Vector3.Zero;
            rotation = Quaternion.Identity;
            return;
        }
        var r0 = root.SampleRotation(t0);
        var inv = Quaternion.Inverse(r0);
        position = Vector3.Transform(root.SamplePosition(t1) - root.SamplePosition(t0), inv);
        rotation = Quaternion.Normalize(inv * root.SampleRotation(t1));
    }

    public override string ToString() => $"{Name} ({Length:0.###} s{(Loop ? ", loop" : string.Empty)})";
}
