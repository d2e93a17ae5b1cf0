namespace Quelvarin.Game.Combat;

/// <summary>The state of a hit box.</summary>
public enum ColliderState
{
    Closed = 0,
    Open = 1,
    Colliding = 2,
}
