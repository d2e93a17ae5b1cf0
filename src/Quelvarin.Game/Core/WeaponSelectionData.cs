/*
 * Pairs a weapon's optional name with an unlock flag.
 */
namespace Quelvarin.Game.Core;

public sealed class WeaponSelectionData
{
    public string? Name;
    public bool unlock;
}
