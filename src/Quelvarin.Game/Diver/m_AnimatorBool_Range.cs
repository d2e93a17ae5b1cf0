using Quelvarin.Engine.Animation;
using Quelvarin.Game.Core.Helpers;

namespace Quelvarin.Game.Diver;

#pragma warning disable CA1707 // the name is part of the game's vocabulary
/// <summary>Holds a bool true strictly inside a window of its state's normalised time, false on exit.</summary>
public sealed class m_AnimatorBool_Range : StateBehaviour
#pragma warning restore CA1707
{
    public string BoolName = "UseRootMotion";
    public MinMax Range = new(0f, 1f);
    public float normalize;

    public override void OnStateUpdate(AnimationController controller, AnimationStateInfo state)
    {
        var t = state.NormalizedTime;
        controller.SetBool(BoolName, t > Range.min && t < Range.max);
    }

    public override void OnStateExit(AnimationController controller, AnimationStateInfo state) =>
        controller.SetBool(BoolName, false);
}
