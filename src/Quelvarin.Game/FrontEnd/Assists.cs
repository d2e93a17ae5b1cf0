using Quelvarin.Engine.Core;

namespace Quelvarin.Game.FrontEnd;

/// <summary>
/// The two assists a player can switch on for a gentler dive, read live from the world's settings
/// each time they are needed, so a change in the pause screen counts from the next frame. A world
/// with no settings loaded plays with both off.
/// </summary>
public static class Assists
{
    /// <summary>With the slower drain on, a full tank lasts this many times as long.</summary>
    public const float OxygenTimeFactor = 1.5f;

    /// <summary>With less damage on, the diver takes this share of every hit.</summary>
    public const float DamageFactor = 0.5f;

    private static PcSettings? Settings(World? world) => world?.GetSystem<GameSettings>()?.Settings;

    /// <summary>How many times as long the tank lasts now.</summary>
    public static float OxygenTime(World? world) => Settings(world) is { SlowerOxygen: true } ? OxygenTimeFactor : 1f;

    /// <summary>The share of a hit the diver takes now.</summary>
    public static float DamageShare(World? world) => Settings(world) is { LessDamage: true } ? DamageFactor : 1f;
}
