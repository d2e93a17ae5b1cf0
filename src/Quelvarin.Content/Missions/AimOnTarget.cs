using Quelvarin.Engine.Core;
using Quelvarin.Engine.Physics;
using Quelvarin.Engine.Rendering;
using Quelvarin.Game.Combat;
using Quelvarin.Game.Core;

namespace Quelvarin.Content.Missions;

/// <summary>
/// Turns the cross-hair coral while the gun's aiming ray is on a creature: a spear flies at what
/// that ray finds, so a white ring over a wing tip, over legs with no hull or past its side would miss.
/// </summary>
public sealed class AimOnTarget : Component
{
    public static readonly Color Coral = new(1f, 0.45f, 0.35f);

    public Harpoon? Gun;
    public Transform? View;
    /// <summary>The creature's root: a hit on it or any of its parts counts.</summary>
    public Transform? Target;
    /// <summary>Whether the creature is still worth aiming at (null: while it exists).</summary>
    public Func<bool>? Engaged;

    /// <summary>Whether the aiming ray was on the creature this frame.</summary>
    public bool OnTarget { get; private set; }

    protected override void OnFrame()
    {
        var ring = UIManager.Instance?.crossHair;
        if (!ring.Alive() || !Gun.Alive() || !View.Alive()) return;
        OnTarget = Target.Alive() && (Engaged?.Invoke() ?? true) && Gun.m_ShootPose
            && World.GetOrAddSystem<PhysicsWorld>().Raycast(View.Position, View.Forward, Harpoon.MaxAimDistance, Gun.Layer, out var hit)
            && hit.Transform.IsChildOf(Target);
        ring.Color = OnTarget ? Coral : Color.White;
    }
}
