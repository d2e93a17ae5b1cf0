using System.Numerics;
using Quelvarin.Engine.CameraRig;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Physics;

namespace Quelvarin.Content.Missions;

/// <summary>
/// Keeps the orbit camera on the diver's side of solid things: a hull, a cave wall or a boulder
/// between the aim and the camera pulls the camera in to just short of it, so the view never
/// shows the inside of a model.
/// </summary>
public sealed class CameraClearance
{
    /// <summary>How far short of the surface the camera stops (more than its near plane).</summary>
    public const float Margin = 0.35f;

    /// <summary>The closest the camera comes to its aim, however close the obstacle.</summary>
    public const float MinDistance = 0.8f;

    private readonly PhysicsWorld _physics;
    private readonly List<RayHit> _hits = new(16);

    private CameraClearance(PhysicsWorld physics) => _physics = physics;

    /// <summary>How far the view may tip down with the camera held under the surface (a diver there can still dive).</summary>
    public const float SurfacePitch = 30f;

    /// <summary>
    /// Gives the orbit camera of <paramref name="camera"/> its clearance against the world's colliders, and
    /// lets its view tip down under the surface.
    /// </summary>
    public static void Apply(Game.Cameras.CameraManager camera, World world)
    {
        var clearance = new CameraClearance(world.GetOrAddSystem<PhysicsWorld>());
        for (var i = 0; i < camera.MainCamera.Length; i++)
        {
            if (camera.MainCamera[i] is not FreeLookCamera orbit) continue;
            orbit.Clearance = clearance.Clear;
            orbit.CeilingPitch = SurfacePitch;
        }
    }

    public Vector3 Clear(Vector3 aim, Vector3 position)
    {
        var along = position - aim;
        var distance = along.Length();
        if (distance <= MinDistance) return position;
        var direction = along / distance;
        var count = _physics.RaycastAll(aim, direction, distance + Margin, PhysicsLayers.AllMask, _hits);
        for (var i = 0; i < count; i++)
        {
            var hit = _hits[i];
            if (IsDiverOrCarried(hit.Collider)) continue;
            var stand = MathF.Max(MinDistance, hit.Distance - Margin);
            return stand < distance ? aim + direction * stand : position;
        }
        return position;
    }

    // The diver's own body and what he holds never push the camera.
    private static bool IsDiverOrCarried(Collider collider)
    {
        for (var t = collider.Transform; t is not null; t = t.Parent)
            if (t.SceneObject.CompareTag(DiverSetup.PlayerTag)) return true;
        return collider.Body is { } b && b.SceneObject.CompareTag(DiverSetup.PlayerTag);
    }
}
