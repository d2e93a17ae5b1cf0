namespace Quelvarin.Engine.Physics;

/// <summary>Tags a solver shape with the collider it was built for.</summary>
internal interface IColliderShape
{
    Collider Owner { get; }
}
