/*
 * Keeps three current-weapon numbers beside a nullable array of categories.
 */
namespace Quelvarin.Game.Core;

public sealed class WeaponData
{
    public int CurrentLightWeapon;
    public int CurrentHeavyWeapon;
    public int CurrentRangedWeapon;
    public WeaponCategoriesData?[]? m_Weapons;
}
