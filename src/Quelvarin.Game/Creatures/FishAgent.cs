using System.Numerics;
using Quelvarin.Engine.Core;

namespace Quelvarin.Game.Creatures;

/// <summary>Data of one harmless fish; its <see cref="FishAI"/> moves it.</summary>
public sealed class FishAgent : Component
{
    public Vector3 CurrentTarget;
    public float StopingDistance = 5f;
    public float MovementSpeed = 3f;
    public bool IsStop;
}
