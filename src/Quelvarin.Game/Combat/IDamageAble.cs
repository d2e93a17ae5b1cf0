namespace Quelvarin.Game.Combat;

/// <summary>A receiver of hit-box hits.</summary>
public interface IDamageAble
{
    void Damage(HitData Data);
}
