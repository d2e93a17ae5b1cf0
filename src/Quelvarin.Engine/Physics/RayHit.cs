using System.Numerics;
using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.Physics;

/// <summary>Where a ray or a swept sphere met a collider.</summary>
public readonly record struct RayHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    public PhysicsBody? Body => Collider.Body;
    public Transform Transform => Collider.Transform;
}
