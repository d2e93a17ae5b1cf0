using Quelvarin.Engine.Animation;

namespace Quelvarin.Content.Diver;

/// <summary>
/// Holds a bool of the graph true while its state plays and clears it when the state ends. Set on
/// every step, not only on entry, so handing over between two states that share the flag (one
/// flinch into another) leaves it set.
/// </summary>
internal sealed class DiverFlag : StateBehaviour
{
    private readonly string _parameter;

    public DiverFlag(string parameter) => _parameter = parameter;

    public override void OnStateEnter(AnimationController controller, AnimationStateInfo state) => controller.SetBool(_parameter, true);
    public override void OnStateUpdate(AnimationController controller, AnimationStateInfo state) => controller.SetBool(_parameter, true);
    public override void OnStateExit(AnimationController controller, AnimationStateInfo state) => controller.SetBool(_parameter, false);
}
