using Quelvarin.Engine.Physics;

namespace Quelvarin.Content.Combat;

/// <summary>Physics layers of the fighting missions, and which of them touch.</summary>
public static class CombatLayers
{
    public const int Diver = 8;
    public const int Spear = 12;
    public const int Creature = 13;

    /// <summary>What the gun's aiming ray may pick: everything but the diver, spears and clinging creatures.</summary>
    public static int AimMask => ~PhysicsLayers.MaskOf(Diver, Spear, Creature);

    /// <summary>Spears leave the gun inside the diver's hull and must not hit him; a clinging octopus must not push him.</summary>
    public static void Apply(PhysicsWorld physics)
    {
        physics.World.Layers.SetName(Diver, "Diver");
        physics.World.Layers.SetName(Spear, "Spear");
        physics.World.Layers.SetName(Creature, "Creature");
        physics.SetLayerCollision(Spear, Diver, false);
        physics.SetLayerCollision(Spear, Spear, false);
        physics.SetLayerCollision(Creature, Diver, false);
    }
}
