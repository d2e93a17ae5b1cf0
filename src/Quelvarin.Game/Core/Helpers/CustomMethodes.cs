/*
 * Finds the nearest transform, turns transforms toward points and eases values, keeping no state
 * between calls. The searches compare squared distances in one pass, and the overload taking a
 * Transform origin passes its position to the Vector3 one. The eased LookAt reads the frame time
 * from GameTime itself, whereas both Damp overloads are handed dt by the caller.
 */
using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Rendering;

namespace Quelvarin.Game.Core.Helpers;

/// <summary>Stateless helpers shared across the game: closest transform, yaw-only look, damping, choose-by-bool.</summary>
public static class CustomMethodes
{
    /// <summary>The nearest transform to <paramref name="from"/>; the first of equal distances wins; null when empty.</summary>
    public static Transform? GetClosestTranfrom(Transform?[]? transforms, Vector3 from)
    {
        if (transforms is null) return null;
        Transform? best = null;
        var bestDistance = float.PositiveInfinity;
        for (var i = 0; i < transforms.Length; i++)
        {
            var t = transforms[i];
            // Null and destroyed entries are skipped, so an array may keep gaps after objects are
            // removed; if nothing else remains, the result is null.
            if (t is null || t.SceneObject.IsDestroyed) continue;
            // Squared distance orders candidates as true distance does and saves a square root: 3
            // and 4 units compare as 9 and 16.
            var d = Vector3.DistanceSquared(t.Position, from);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = t;
            }
        }
        return best;
    }

    public static Transform? GetClosestTranfrom(Transform?[]? transforms, Transform from) =>
        GetClosestTranfrom(transforms, from.Position);

    /// <summary>Components stand for their transforms (colliders in the game's use).</summary>
    public static Transform? GetClosestTranfrom<T>(T?[]? components, Transform from) where T : Component
    {
        // A missing array gives null just as an empty one does, but from must exist once there is
        // an array, because its position is read before the loop.
        if (components is null) return null;
        Transform? best = null;
        var bestDistance = float.PositiveInfinity;
        var p = from.Position;
        for (var i = 0; i < components.Length; i++)
        {
            var c = components[i];
            if (c is null || c.IsDestroyed) continue;
            var d = Vector3.DistanceSquared(c.Transform.Position, p);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = c.Transform;
            }
        }
        return best;
    }

    /// <summary>Turns <paramref name="t"/> toward the target around the vertical axis only.</summary>
    public static void LookAt(Vector3 target, Transform t)
    {
        var dir = target - t.Position;
        // Dropping the height difference keeps the look direction horizontal, so a target above or
        // below causes no tilt.
        dir.Y = 0f;
        // With the target straight above, below or at t, no horizontal direction is left to
        // normalize, so the current rotation stays.
        if (dir.LengthSquared() < 1e-10f) return;
        t.Rotation = MathUtil.LookRotation(Vector3.Normalize(dir), Vector3.UnitY);
    }

    /// <summary>Turns fully toward the target, easing by 1 - e^(-dt * smoothness) each call.</summary>
    public static void LookAt(Vector3 target, Transform t, float Smoothness)
    {
        var dir = target - t.Position;
        if (dir.LengthSquared() < 1e-10f) return;
        var goal = MathUtil.LookRotation(Vector3.Normalize(dir), Vector3.UnitY);
        // The exponential makes the turn depend on elapsed time, not on frame count; a DeltaTime
        // of 0 gives k = 0 and no turn.
        var k = 1f - MathF.Exp(-GameTime.DeltaTime * Smoothness);
        t.Rotation = Quaternion.Slerp(t.Rotation, goal, k);
    }

    public static float Damp(float source, float target, float speed, float dt)
    {
        // With speed 5 and dt 0.1, t is 1 - e^-0.5, about 0.39, so 0 moves to about 3.9 on the way
        // to 10. The clamp turns a negative product into 0, which returns source.
        var t = Math.Clamp(1f - MathF.Exp(-speed * dt), 0f, 1f);
        return source + (target - source) * t;
    }

    public static Vector3 Damp(Vector3 source, Vector3 target, float speed, float dt)
    {
        var t = Math.Clamp(1f - MathF.Exp(-speed * dt), 0f, 1f);
        return source + (target - source) * t;
    }

    public static float BoolToFloat(bool value, float p, float n) => value ? p : n;

    public static Color BoolToColor(bool value, Color p, Color n) => value ? p : n;
}
