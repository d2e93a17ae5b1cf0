/*
 * Drives one animator bool from a state's three callbacks, each with its own configured value.
 */
using Quelvarin.Engine.Animation;

namespace Quelvarin.Game.Diver;

#pragma warning disable CA1707 // the name is part of the game's vocabulary
/// <summary>Writes a bool on entering, on every step of, and on leaving its state.</summary>
public sealed class m_AnimatorSetBool : StateBehaviour
#pragma warning restore CA1707
{
    public string BoolString = "StickToGround";
    public bool BoolEnterValue;
    public bool BoolUpdate;
    public bool BoolExitValue;

    public override void OnStateEnter(AnimationController controller, AnimationStateInfo state) =>
        controller.SetBool(BoolString, BoolEnterValue);

    /// <summary>
    /// Written again on each update, so the enter value lasts only until the first one, and a value
    /// set elsewhere during the state is overwritten.
    /// </summary>
    public override void OnStateUpdate(AnimationController controller, AnimationStateInfo state) =>
        controller.SetBool(BoolString, BoolUpdate);

    public override void OnStateExit(AnimationController controller, AnimationStateInfo state) =>
        controller.SetBool(BoolString, BoolExitValue);
}
