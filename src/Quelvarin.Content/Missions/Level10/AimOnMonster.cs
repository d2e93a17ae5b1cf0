using Quelvarin.Engine.Core;
using Quelvarin.Engine.Physics;
using Quelvarin.Engine.Rendering;
using Quelvarin.Game.Combat;
using Quelvarin.Game.Core;
using Quelvarin.Game.Creatures;

namespace Quelvarin.Content.Missions.Level10;

/// <summary>
/// Turns the cross-hair coral while the gun's aiming ray is on the monster: a spear flies at what
/// the ray finds, so a white ring over its legs (no hull there) or past its side would miss.
/// </summary>
public sealed class AimOnMonster : Component
{
    public static readonly Color OnTarget = new(1f, 0.45f, 0.35f);

    public Harpoon? Gun;
    public Boss? Monster;
    public Transform? View;

    /// <summary>Whether the ray was on the monster this frame.</summary>
    public bool OnMonster { get; private set; }

    protected override void OnFrame()
    {
        var ring = UIManager.Instance?.crossHair;
        if (!ring.Alive() || !Gun.Alive() || !Monster.Alive() || !View.Alive()) return;
        OnMonster = Gun.m_ShootPose
            && World.GetOrAddSystem<PhysicsWorld>().Raycast(View.Position, View.Forward, Harpoon.MaxAimDistance, Gun.Layer, out var hit)
            && hit.Transform.IsChildOf(Monster.Transform);
        ring.Color = OnMonster ? OnTarget : Color.White;
    }
}
