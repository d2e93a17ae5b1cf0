namespace Quelvarin.Game.Combat;

/// <summary>The harpoon gun's reload flag, written by cutscene signals through the instance facade.</summary>
public interface IHarpoonReload
{
    bool Reloading { get; set; }
}
