/*
 * Creates the floor, balls and trigger volumes the physics tests share, each as a new SceneObject
 * with a fixed name that tests look for in logs and hits.
 */
using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Physics;

namespace Quelvarin.Engine.Tests.Physics;

/// <summary>Small builders for physics fixtures; call inside Harness.Build.</summary>
internal static class PhysicsScene
{
    /// <summary>A static 20 x 1 x 20 slab whose top face is at y = 0.</summary>
    public static SceneObject Floor(int layer = 0)
    {
        var o = new SceneObject("Floor") { Layer = layer };
        // Half the 1 m height below zero, so a ball of radius 0.5 rests with its centre at y =
        // 0.5.
        o.Transform.Position = new Vector3(0f, -0.5f, 0f);
        o.AddComponent(new BoxCollider { Size = new Vector3(20f, 1f, 20f) });
        return o;
    }

    public static PhysicsBody Ball(Vector3 position, float radius = 0.5f, bool gravity = true, int layer = 0)
    {
        var o = new SceneObject("Ball") { Layer = layer };
        o.Transform.Position = position;
        o.AddComponent(new SphereCollider { Radius = radius });
        return o.AddComponent(new PhysicsBody { UseGravity = gravity });
    }

    public static Collider TriggerBox(Vector3 position, Vector3 size, int layer = 0)
    {
        var o = new SceneObject("Trigger") { Layer = layer };
        o.Transform.Position = position;
        // IsTrigger is set before the collider is attached, so it never joins the object as a
        // solid one.
        return o.AddComponent(new BoxCollider { Size = size, IsTrigger = true });
    }
}
