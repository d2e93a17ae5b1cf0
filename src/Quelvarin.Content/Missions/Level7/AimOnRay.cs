using Quelvarin.Engine.Core;
using Quelvarin.Engine.Physics;
using Quelvarin.Engine.Rendering;
using Quelvarin.Game.Combat;
using Quelvarin.Game.Core;
using Quelvarin.Game.Creatures;

namespace Quelvarin.Content.Missions.Level7;

/// <summary>
/// Turns the cross-hair coral while the gun's aiming ray is on the charger: a spear flies at what
/// that ray finds, so a white ring over a wing tip or past its side would miss.
/// </summary>
public sealed class AimOnRay : Component
{
    public static readonly Color OnTarget = new(1f, 0.45f, 0.35f);

    public Harpoon? Gun;
    public BossAIController? Charger;
    public Transform? View;

    /// <summary>Whether the aiming ray was on the charger this frame.</summary>
    public bool OnRay { get; private set; }

    protected override void OnFrame()
    {
        var ring = UIManager.Instance?.crossHair;
        if (!ring.Alive() || !Gun.Alive() || !View.Alive()) return;
        OnRay = Charger.Alive() && !Charger.EnemyDead && Gun.m_ShootPose
            && World.GetOrAddSystem<PhysicsWorld>().Raycast(View.Position, View.Forward, Harpoon.MaxAimDistance, Gun.Layer, out var hit)
            && hit.Transform.IsChildOf(Charger.Transform);
        ring.Color = OnRay ? OnTarget : Color.White;
    }
}
