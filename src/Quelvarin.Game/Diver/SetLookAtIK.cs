using Quelvarin.Engine.Core;
using Quelvarin.Engine.IK;

namespace Quelvarin.Game.Diver;

/// <summary>Scene events set or clear the look-at target of the solver on this object.</summary>
public sealed class SetLookAtIK : Component
{
    public LookAtIK? LIK;

    protected override void OnCreate() => LIK ??= GetComponent<LookAtIK>();

    public void SetTarget(Transform? t)
    {
        if (LIK is not null && !LIK.IsDestroyed) LIK.SetTarget(t);
    }

    public void LIKTargetNull()
    {
        if (LIK is not null && !LIK.IsDestroyed) LIK.ClearTarget();
    }
}
