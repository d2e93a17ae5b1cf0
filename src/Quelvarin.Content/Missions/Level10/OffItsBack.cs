using System.Numerics;
using Quelvarin.Engine.Core;

namespace Quelvarin.Content.Missions.Level10;

/// <summary>
/// Slides the diver off the monster's back. He floats where he stops, so a diver who came to rest
/// on its hull stood there, out of its bite yet unable to aim down at it, and was shoved along by
/// every turn it made. Over the hull and low enough to touch it, he is eased out to the nearer side.
/// </summary>
public sealed class OffItsBack : Component
{
    /// <summary>Half the hull's width plus the diver's girth and a little room.</summary>
    public const float HalfWidth = 1.6f;
    /// <summary>The hull's reach behind and ahead of the monster's feet, with the diver's girth.</summary>
    public const float Rear = -1.8f;
    public const float Front = 2.1f;
    /// <summary>Over this height above its feet he floats clear of its back.</summary>
    public const float Clear = 3.9f;
    /// <summary>How fast he is eased off, m/s, sideways (and a little up).</summary>
    public const float SlideSpeed = 3f;

    public Transform? Diver;
    public Transform? Monster;

    /// <summary>Whether the diver was on its back in the last step.</summary>
    public bool OnBack { get; private set; }

    protected override void OnPhysicsStep()
    {
        OnBack = false;
        if (!Diver.Alive() || !Monster.Alive()) return;
        var rotation = Monster.Rotation;
        var local = Vector3.Transform(Diver.Position - Monster.Position, Quaternion.Inverse(rotation));
        if (local.Y > Clear || local.Y < 1f || local.Z < Rear || local.Z > Front || MathF.Abs(local.X) >= HalfWidth) return;
        OnBack = true;
        // Off the nearer side; right over the spine, off its right.
        var side = local.X < 0f ? -1f : 1f;
        var push = Vector3.Transform(new Vector3(side, 0.3f, 0f), rotation) * (SlideSpeed * GameTime.FixedDeltaTime);
        Diver.Position += push;
    }
}
