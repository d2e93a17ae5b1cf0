using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Physics;
using Quelvarin.Game.Core.Helpers;

namespace Quelvarin.Game.Diver;

/// <summary>
/// Ground follower for a swimming creature: probes straight down at offsets around the body, damps
/// its height toward the probes' average plus an offset and, optionally, tilts it to the ground.
/// Probes that miss count the body's own height.
/// </summary>
public sealed class GrounderScuba
{
    public float OffsetFromGround;
    public float m_GroundCheckDistance;
    public float m_GroundCheckDistanceOffset;
    public int GroundMask = PhysicsLayers.AllMask;
    public bool HandleRotation;
    public float PositionSpeed = 15f;
    public float RotationSpeed = 3f;
    public Vector3[] GroundCheckOffset = [];

    /// <summary>Logs each probe (hit or miss); there is no debug drawing here.</summary>
    public bool Debuging;

    /// <summary>Follows the ground once; false (and nothing changed) when no probe hit.</summary>
    public bool Grounded(Transform m_Transform)
    {
        var probes = GroundCheckOffset;
        if (probes.Length == 0) return false;
        var physics = m_Transform.SceneObject.World.GetOrAddSystem<PhysicsWorld>();
        var position = m_Transform.Position;
        var rotation = m_Transform.Rotation;
        var length = m_GroundCheckDistance + m_GroundCheckDistanceOffset;
        var heightSum = 0f;
        var normalSum = Vector3.Zero;
        var hits = 0;
        for (var i = 0; i < probes.Length; i++)
        {
            var origin = position + Vector3.Transform(probes[i], rotation) + Vector3.UnitY * m_GroundCheckDistance;
            if (physics.Raycast(origin, -Vector3.UnitY, length, GroundMask, out var hit))
            {
                heightSum += hit.Point.Y;
                normalSum += hit.Normal;
                hits++;
                if (Debuging) Log.Info($"Ground probe {i} hit at {hit.Point}");
            }
            else
            {
                heightSum += position.Y;
                if (Debuging) Log.Info($"Ground probe {i} missed");
            }
        }
        if (hits == 0) return false;

        var goal = (heightSum + position.Y) / (probes.Length + 1) + OffsetFromGround;
        var dt = GameTime.DeltaTime;
        m_Transform.Position = new Vector3(position.X, CustomMethodes.Damp(position.Y, goal, PositionSpeed, dt), position.Z);

        if (HandleRotation)
        {
            var normal = normalSum / probes.Length;
            if (normal.LengthSquared() > 1e-10f)
            {
                var tilt = FromTo(m_Transform.Up, Vector3.Normalize(normal));
                m_Transform.Rotation = Quaternion.Slerp(rotation, tilt * rotation, MathUtil.Clamp01(dt * RotationSpeed));
            }
        }
        return true;
    }

    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        from = Vector3.Normalize(from);
        var dot = Vector3.Dot(from, to);
        if (dot > 0.999999f) return Quaternion.Identity;
        if (dot < -0.999999f)
        {
            var axis = Vector3.Cross(Vector3.UnitX, from);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(Vector3.UnitZ, from);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var cross = Vector3.Cross(from, to);
        return Quaternion.Normalize(new Quaternion(cross, 1f + dot));
    }
}
