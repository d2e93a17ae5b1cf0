/*
 * Sets the named bool to false from the state's exit callback only; raising it is left to the
 * graph or other code.
 */
using Quelvarin.Engine.Animation;

namespace Quelvarin.Game.Diver;

#pragma warning disable CA1707 // the name is part of the game's vocabulary
/// <summary>Clears a bool when its state ends.</summary>
public sealed class m_AnimatorExitBool : StateBehaviour
#pragma warning restore CA1707
{
    public string BoolString = string.Empty;

    public override void OnStateExit(AnimationController controller, AnimationStateInfo state) =>
        controller.SetBool(BoolString, false);
}
