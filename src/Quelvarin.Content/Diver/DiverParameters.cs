using Quelvarin.Game.Diver;

namespace Quelvarin.Content.Diver;

/// <summary>
/// The parameters of the diver's animation graph. The names are taken from the game code that sets
/// and reads them, so the graph cannot drift from it.
/// </summary>
public static class DiverParameters
{
    /// <summary>Float, -1..1: swim ahead (+) or back (-), in the diver's frame.</summary>
    public const string Forward = SwimCharacterController.ForwardParameter;
    /// <summary>Float, -1..1: swim right (+) or left (-).</summary>
    public const string Turn = SwimCharacterController.TurnParameter;
    /// <summary>Bool: a dodge is playing. Setting it starts one; the graph clears it when the dodge ends.</summary>
    public const string Dodging = SwimCharacterController.DodgingParameter;
    /// <summary>Bool, read only: a hit reaction is playing.</summary>
    public const string Damage = PlayerHealth.DamageBool;
    /// <summary>Trigger: a light hit reaction.</summary>
    public const string Hit = PlayerHealth.HitTrigger;
    /// <summary>Bool: hold the gun in the aiming pose.</summary>
    public const string Shoot = "Shoot";
    /// <summary>Bool: a scripted action runs (set by the action system).</summary>
    public const string Action = HumanoidBehavior.ActionBool;
    /// <summary>Int: the idle pose number (kept for the pose picker; the swim graph has one hover).</summary>
    public const string Pose = poses.PoseParameter;
}
