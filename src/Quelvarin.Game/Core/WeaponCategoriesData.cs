/*
 * Holds weapon entries; the array and its slots may be null.
 */
namespace Quelvarin.Game.Core;

public sealed class WeaponCategoriesData
{
    public WeaponSelectionData?[]? Weapon;
}
