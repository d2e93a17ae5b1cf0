/*
 * Shared by CharacterController's code and the animation graph, so a renamed value must change in
 * both; the last three constants are states to cross-fade to, the others parameters.
 */
namespace Quelvarin.Game.Diver.Walking;

/// <summary>Parameter and state names the walking animation graph provides.</summary>
public static class WalkerAnimation
{
    public const string Walk = "Walk";
    public const string Turn = "Turn";
    public const string Run = "Run";
    public const string JumpHeight = "JumpHeight";
    public const string JumpForward = "JumpForward";
    public const string AngleDeltaRad = "AngleDeltaRad";
    public const string OnGround = "OnGround";
    public const string CanMove = "CanMove";
    /// <summary>
    /// The walker reads this and the interacting flag but does not write them.
    /// </summary>
    public const string Jumping = "Jumping";
    public const string InteractingBool = "Interacting";
    public const string Jump = "Jump";
    public const string Land = "Land";
    public const string RunLand = "RunLand";
}
