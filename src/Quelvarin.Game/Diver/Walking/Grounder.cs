/*
 * Decides whether a walker stands on ground and, if so, moves its transform toward that ground.
 * CharacterController.Move calls Grounded before it picks grounded or airborne handling, and
 * passes in its own probe lengths. Since several walkers can share one instance, nothing about a
 * single walker may be stored here.
 */
using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Physics;
using Quelvarin.Game.Core.Helpers;

namespace Quelvarin.Game.Diver.Walking;

/// <summary>
/// Ground probe of a walker (a data asset shared by characters): rays straight down at offsets
/// around the body; the body's height follows their average and, optionally, it tilts to the ground.
/// </summary>
public sealed class Grounder
{
    public bool HandleRotation;
    public float PositionSpeed = 15f;
    public float RotationSpeed = 3f;
    /// <summary>
    /// Offsets in the body's local space, turned with it; an empty array means the walker is never
    /// grounded.
    /// </summary>
    public Vector3[] GroundCheckOffset = [Vector3.Zero];
    /// <summary>Logs each probe, hit or miss (there is no debug drawing in the game's builds).</summary>
    public bool Debuging;

    public bool Grounded(Transform m_Transform, float m_GroundCheckDistance, float m_GroundCheckDistanceOffset, int GroundMask, CharacterController m_CharacterController)
    {
        var probes = GroundCheckOffset;
        if (probes.Length == 0) return false;
        var physics = m_Transform.SceneObject.World.GetOrAddSystem<PhysicsWorld>();
        var position = m_Transform.Position;
        var rotation = m_Transform.Rotation;
        var length = m_GroundCheckDistance + m_GroundCheckDistanceOffset;
        // A jump sets both lengths to zero, so this exit keeps the walker from being pulled back
        // to the ground as it takes off.
        if (!(length > 0f)) return false;
        var heightSum = 0f;
        var normalSum = Vector3.Zero;
        var hits = 0;
        for (var i = 0; i < probes.Length; i++)
        {
            // The ray starts above the probe point and ends below it: lengths 0.2 and 0.1 start it
            // 0.2 above and reach 0.1 below.
            var origin = position + Vector3.Transform(probes[i], rotation) + Vector3.UnitY * m_GroundCheckDistance;
            if (physics.Raycast(origin, -Vector3.UnitY, length, GroundMask, out var hit) && !IsOwn(hit.Collider, m_CharacterController))
            {
                heightSum += hit.Point.Y;
                normalSum += hit.Normal;
                hits++;
                if (Debuging) Log.Info($"{m_CharacterController.Name}: ground probe {i} hit at {hit.Point}");
            }
            else
            {
                // A miss, or a hit on the walker's own collider, counts as the current height, so
                // it holds the average back instead of dragging it toward zero.
                heightSum += position.Y;
                if (Debuging) Log.Info($"{m_CharacterController.Name}: ground probe {i} missed");
            }
        }
        if (hits == 0) return false;

        // The current height is one more sample: a single probe hitting 0.1 above the body gives a
        // goal 0.05 above it. Move locks the body's vertical axis while grounded, so the height
        // comes from this write.
        var goal = (heightSum + position.Y) / (probes.Length + 1);
        var dt = GameTime.DeltaTime;
        m_Transform.Position = new Vector3(position.X, CustomMethodes.Damp(position.Y, goal, PositionSpeed, dt), position.Z);
        if (HandleRotation)
        {
            var normal = normalSum / probes.Length;
            if (normal.LengthSquared() > 1e-10f)
            {
                var up = m_Transform.Up;
                var n = Vector3.Normalize(normal);
                var axis = Vector3.Cross(up, n);
                var angle = MathF.Acos(Math.Clamp(Vector3.Dot(up, n), -1f, 1f));
                // Parallel vectors give no usable rotation axis, and normalising a zero one would
                // yield NaN.
                if (axis.LengthSquared() > 1e-10f && angle > 1e-4f)
                {
                    var tilt = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle);
                    // The tilt is applied in world space on top of the present rotation, which
                    // keeps the heading.
                    m_Transform.Rotation = Quaternion.Slerp(rotation, tilt * rotation, MathUtil.Clamp01(dt * RotationSpeed));
                }
            }
        }
        return true;
    }

    // The walker's own colliders are not ground.
    private static bool IsOwn(Collider c, CharacterController walker) => c.Transform.IsChildOf(walker.Transform);
}
