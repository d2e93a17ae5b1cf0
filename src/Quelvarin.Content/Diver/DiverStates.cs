using Quelvarin.Game.Diver;

namespace Quelvarin.Content.Diver;

/// <summary>State and layer names of the diver's animation graph.</summary>
public static class DiverStates
{
    /// <summary>Base layer: hover and the swim strokes, blended by "Turn" and "Forward".</summary>
    public const string Swim = "Swim";
    public const string DodgeRight = SwimCharacterController.DodgeState;
    /// <summary>Light flinch, reached by the "Hit" trigger.</summary>
    public const string Damage1 = "Damage1";
    /// <summary>Heavy flinch with a knock back.</summary>
    public const string Damage2 = Health.DamageState;
    public const string Dead = Health.DeadState;

    /// <summary>Aim layer (1): no pose, and the gun held out.</summary>
    public const string AimLayer = "Aim";
    public const string AimOff = "AimOff";
    public const string Aim = "Aim";

    /// <summary>Action layer (2): no action, and the scripted actions by name.</summary>
    public const string ActionLayer = "Action";
    public const string None = HumanoidBehavior.NoneState;
    public const string OctupusAttackStart = "OctupusAttackStart";
    public const string Wave = "Wave";
    public const string Point = "Point";
}
