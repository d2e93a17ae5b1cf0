using System.Numerics;
using Quelvarin.Content.Environments;
using Quelvarin.Engine.Core;
using Quelvarin.Game.Core;

namespace Quelvarin.Content.Missions.Level8;

/// <summary>
/// The freed diver swims after his rescuer, a few metres behind and a little slower, head first,
/// above the floor. Once both are by the anchor line the rescue is over. Left far behind, he
/// counts as fallen behind (the goal turns back to him) until the rescuer comes back for him.
/// </summary>
public sealed class RescuedDiver : Component
{
    public Transform? Leader;
    public Vector3 Anchor;
    public float Speed = 3f;
    /// <summary>He keeps this far behind the leader...</summary>
    public float KeepBack = 1.5f;
    /// <summary>...and this far to his left, out of the line between the camera behind the leader and the leader.</summary>
    public float KeepLeft = 2.2f;
    /// <summary>Farther than this from the leader he has fallen behind; nearer than half of it he has caught up.</summary>
    public float FallenBehind = 14f;
    /// <summary>How near the line (across the floor) both must be.</summary>
    public float ArriveRadius = 5f;
    public float AboveFloor = 0.8f;
    public readonly EventList OnArrived = new();
    public readonly EventList OnFellBehind = new();

    public bool Following { get; private set; }
    public bool Arrived { get; private set; }
    public bool Behind { get; private set; }

    public void Free() => Following = true;

    protected override void OnFrame()
    {
        if (!Following || Arrived || !Leader.Alive()) return;
        if (GameManager.Instance is { gamePaused: true }) return;
        var dt = GameTime.DeltaTime;
        var at = Transform.Position;
        var distance = Vector3.Distance(Leader.Position, at);
        var behind = Behind ? distance > FallenBehind * 0.5f : distance > FallenBehind;
        if (behind && !Behind) OnFellBehind.Invoke();
        Behind = behind;
        var flatForward = new Vector3(Leader.Forward.X, 0f, Leader.Forward.Z);
        flatForward = flatForward.LengthSquared() > 1e-4f ? Vector3.Normalize(flatForward) : Vector3.UnitZ;
        var left = new Vector3(-flatForward.Z, 0f, flatForward.X);
        var to = Leader.Position - flatForward * KeepBack + left * KeepLeft - at;
        var gap = to.Length();
        if (gap > 0.3f)
        {
            var dir = to / gap;
            at += dir * MathF.Min(Speed * dt, gap);
            var flat = new Vector3(dir.X, 0f, dir.Z);
            // His head is at the body's back end: he swims with his back end first.
            if (flat.LengthSquared() > 1e-4f)
                Transform.Rotation = Quaternion.Slerp(Transform.Rotation, MathUtil.LookRotation(-Vector3.Normalize(flat), Vector3.UnitY), MathF.Min(1f, 4f * dt));
        }
        at.Y = MathF.Max(at.Y, ReefScene.FloorHeight(at.X, at.Z) + AboveFloor);
        Transform.Position = at;
        if (Flat(at, Anchor) < ArriveRadius && Flat(Leader.Position, Anchor) < ArriveRadius + 2f)
        {
            Arrived = true;
            OnArrived.Invoke();
        }
    }

    private static float Flat(Vector3 a, Vector3 b)
    {
        var dx = a.X - b.X;
        var dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
