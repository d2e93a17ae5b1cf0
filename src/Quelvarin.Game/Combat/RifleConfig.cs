namespace Quelvarin.Game.Combat;

/// <summary>One dressing of the rifle: which parts show, and how far out the sniper barrel sits.</summary>
public sealed class RifleConfig
{
    public string name = "";
    public bool optical = true;
    public bool pod = true;
    public bool laser = true;
    public bool butt_stock = true;
    public bool magazine = true;
    public bool sniper_barrel = true;
    public float sniper_barrel_pos = 4f;
}
