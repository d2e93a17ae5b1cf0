using System.Numerics;
using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.Navigation;

/// <summary>
/// Walks its object over the world's navigation mesh toward a destination: plans a corner path,
/// steers along it with acceleration, slows for the stopping distance, keeps clear of other
/// agents, and optionally leaves moving and turning the object to someone else (who then reads
/// <see cref="DesiredVelocity"/>).
/// </summary>
public sealed class NavAgent : Component
{
    /// <summary>Destinations that moved less than this keep their path.</summary>
    private const float ReplanDistance = 0.3f;
    private const float ReplanSeconds = 0.5f;
    private const float CornerReach = 0.15f;
    private const float LookAhead = 1f;

    public float Speed = 3.5f;
    public float Acceleration = 8f;
    /// <summary>Degrees per second the object turns toward its velocity (with <see cref="UpdateRotation"/>).</summary>
    public float AngularSpeed = 240f;
    public float StoppingDistance;
    /// <summary>Slow down for the last stretch instead of arriving at full speed.</summary>
    public bool AutoBraking = true;
    public float Radius = 0.5f;
    /// <summary>Steer away from other agents that come within both radii.</summary>
    public bool Avoidance = true;
    /// <summary>The agent moves its object; when off it only simulates and reports.</summary>
    public bool UpdatePosition = true;
    /// <summary>The agent turns its object toward its velocity.</summary>
    public bool UpdateRotation = true;
    /// <summary>While set the agent plans but does not steer; its desired velocity is zero.</summary>
    public bool IsStopped;

    private readonly NavPath _path = new();
    private NavigationSystem? _system;
    private Vector3 _destination;
    private Vector3 _plannedFor;
    private Vector3 _position;
    private Vector3 _written;
    private float _sincePlan;
    private int _corner;
    private bool _hasDestination;
    private bool _placed;

    public Vector3 Destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    /// <summary>The velocity the agent wants this frame, toward the next corner (zero when stopped or arrived).</summary>
    public Vector3 DesiredVelocity { get; private set; }
    /// <summary>The simulated velocity after acceleration.</summary>
    public Vector3 Velocity { get; set; }
    /// <summary>The simulated position on the mesh.</summary>
    public Vector3 NextPosition => _position;
    /// <summary>Distance left along the path; infinity while unknown.</summary>
    public float RemainingDistance { get; private set; } = float.PositiveInfinity;
    public bool PathPending { get; private set; }
    public bool HasPath => _path.CornerCount > 1 && _hasDestination;
    public NavPathStatus PathStatus => _path.Status;
    public NavPath Path => _path;
    public bool IsOnNavMesh => _system?.Mesh is { } m && m.TryGetHeight(_position, out _);
    /// <summary>The corner being steered to.</summary>
    public Vector3 SteeringTarget => _corner < _path.CornerCount ? _path.Corners[_corner] : _position;

    public bool SetDestination(Vector3 target)
    {
        if (!MathUtil.IsFinite(target)) return false;
        _destination = target;
        if (!_hasDestination || Vector3.DistanceSquared(target, _plannedFor) > ReplanDistance * ReplanDistance || _path.Status != NavPathStatus.Complete && _sincePlan > ReplanSeconds)
            PathPending = true;
        _hasDestination = true;
        return _system?.Mesh is not null;
    }

    public void Stop() => IsStopped = true;
    public void Resume() => IsStopped = false;

    public void ResetPath()
    {
        _hasDestination = false;
        PathPending = false;
        _path.Clear();
        DesiredVelocity = Vector3.Zero;
        RemainingDistance = float.PositiveInfinity;
    }

    /// <summary>Moves the agent to a point on the mesh at once, dropping its velocity; false when the point is off the mesh.</summary>
    public bool Warp(Vector3 position)
    {
        var sys = _system ?? NavigationSystem.Of(World);
        if (!sys.SamplePosition(position, NavMesh.SnapDistance, out var onMesh)) return false;
        _position = onMesh;
        _placed = true;
        Velocity = Vector3.Zero;
        DesiredVelocity = Vector3.Zero;
        if (UpdatePosition) WriteTransform();
        if (_hasDestination) PathPending = true;
        return true;
    }

    protected internal override void OnEnabled()
    {
        _system = NavigationSystem.Of(World);
        _system.Add(this);
        _placed = false;
    }

    protected internal override void OnDisabled() => _system?.Remove(this);

    internal void OnMeshChanged()
    {
        _placed = false;
        if (_hasDestination) PathPending = true;
    }

    internal void Plan()
    {
        var mesh = _system?.Mesh;
        if (!_placed || UpdatePosition && Transform.Position != _written) Place(mesh);
        _sincePlan += GameTime.DeltaTime;
        if (!PathPending || !_hasDestination) return;
        PathPending = false;
        _sincePlan = 0f;
        _plannedFor = _destination;
        if (mesh is null || !mesh.CalculatePath(_position, _destination, _path))
        {
            _path.Clear();
            RemainingDistance = float.PositiveInfinity;
            return;
        }
        _corner = _path.CornerCount > 1 ? 1 : 0;
        RemainingDistance = Remaining();
    }

    // Someone else moved the object (or it just arrived): take its position, snapped to the mesh.
    private void Place(NavMesh? mesh)
    {
        var p = Transform.Position;
        _position = mesh is not null && mesh.SamplePosition(p, NavMesh.SnapDistance, out var onMesh) ? onMesh : p;
        _written = p;
        _placed = true;
    }

    internal void Steer(float dt, List<NavAgent> others)
    {
        if (!_hasDestination || _path.CornerCount == 0)
        {
            DesiredVelocity = Vector3.Zero;
            return;
        }
        while (_corner < _path.CornerCount - 1 && Flat(_path.Corners[_corner] - _position).Length() < CornerReach) _corner++;
        RemainingDistance = Remaining();
        if (IsStopped || RemainingDistance <= StoppingDistance)
        {
            DesiredVelocity = Vector3.Zero;
            return;
        }
        var to = Flat(SteeringTarget - _position);
        var len = to.Length();
        if (len < 1e-5f)
        {
            DesiredVelocity = Vector3.Zero;
            return;
        }
        var speed = Speed;
        if (AutoBraking && Acceleration > 0f)
        {
            // Brake so the speed would reach zero at the stopping distance.
            var left = RemainingDistance - StoppingDistance;
            speed = MathF.Min(speed, MathF.Sqrt(2f * Acceleration * MathF.Max(left, 0f)) + 0.05f);
        }
        var desired = to / len * speed;
        if (Avoidance) desired += Separation(others, to / len, speed);
        var mag = desired.Length();
        if (mag > Speed) desired *= Speed / mag;
        DesiredVelocity = desired;
    }

    // Keeps a look-ahead ring clear: pushed away from agents inside it and, for those ahead, to
    // the right, so two agents meeting head on both veer the same way and pass.
    private Vector3 Separation(List<NavAgent> others, Vector3 heading, float speed)
    {
        var push = Vector3.Zero;
        var right = new Vector3(heading.Z, 0f, -heading.X);
        for (var i = 0; i < others.Count; i++)
        {
            var o = others[i];
            if (o == this || !o.Avoidance) continue;
            var away = Flat(_position - o._position);
            var reach = Radius + o.Radius + LookAhead;
            var d = away.Length();
            if (d >= reach || d < 1e-4f) continue;
            var weight = (reach - d) / reach;
            push += away / d * weight * speed;
            if (Vector3.Dot(heading, away) < 0f) push += right * weight * speed;
        }
        return push;
    }

    internal void Move(float dt)
    {
        Velocity = MoveTowards(Velocity, DesiredVelocity, Acceleration * dt);
        if (Velocity.LengthSquared() < 1e-8f)
        {
            Velocity = Vector3.Zero;
            return;
        }
        var mesh = _system?.Mesh;
        var next = _position + Velocity * dt;
        if (mesh is not null)
        {
            // Slide along the edge of the walkable area instead of leaving it.
            if (!mesh.TryGetHeight(next, out var h))
            {
                var alongX = new Vector3(next.X, _position.Y, _position.Z);
                var alongZ = new Vector3(_position.X, _position.Y, next.Z);
                if (mesh.TryGetHeight(alongX, out h)) next = alongX;
                else if (mesh.TryGetHeight(alongZ, out h)) next = alongZ;
                else
                {
                    Velocity = Vector3.Zero;
                    return;
                }
            }
            next.Y = h;
        }
        _position = next;
        if (UpdatePosition) WriteTransform();
        if (UpdateRotation)
        {
            var flat = Flat(Velocity);
            if (flat.LengthSquared() > 1e-4f)
            {
                var want = MathUtil.LookRotation(Vector3.Normalize(flat), Vector3.UnitY);
                var angle = MathUtil.Angle(Transform.Rotation, want);
                var t = angle <= 1e-3f ? 1f : MathF.Min(1f, AngularSpeed * dt / angle);
                Transform.Rotation = Quaternion.Slerp(Transform.Rotation, want, t);
            }
        }
    }

    private void WriteTransform()
    {
        Transform.Position = _position;
        _written = Transform.Position;
    }

    private float Remaining()
    {
        if (_path.CornerCount == 0) return float.PositiveInfinity;
        var i = Math.Min(_corner, _path.CornerCount - 1);
        var sum = Flat(_path.Corners[i] - _position).Length();
        for (var k = i + 1; k < _path.CornerCount; k++) sum += Vector3.Distance(_path.Corners[k - 1], _path.Corners[k]);
        return sum;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        var d = target - current;
        var len = d.Length();
        return len <= maxDelta || len < 1e-6f ? target : current + d / len * maxDelta;
    }
}
