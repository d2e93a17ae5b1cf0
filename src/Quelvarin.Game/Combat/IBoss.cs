namespace Quelvarin.Game.Combat;

/// <summary>The two-phase monster as spears reach it: a struck "Boss" object takes the spear's damage.</summary>
public interface IBoss
{
    void Damage(float damage);
}
