namespace Quelvarin.Game.Diver;

/// <summary>
/// An attacker that goes back to its idle behaviour when its hit lands on the diver; looked up on
/// the object of the hit record's attacking animation controller.
/// </summary>
public interface IAttackerReset
{
    void ResetState();
}
