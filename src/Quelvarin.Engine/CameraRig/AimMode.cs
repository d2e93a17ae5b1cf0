namespace Quelvarin.Engine.CameraRig;

/// <summary>How a virtual camera orients itself.</summary>
public enum AimMode
{
    /// <summary>Keeps its own transform's rotation.</summary>
    None,
    /// <summary>Looks at the look-at target (or the follow target when none is set).</summary>
    LookAtTarget,
    /// <summary>Takes the follow target's rotation (a first-person view on a moving object).</summary>
    MatchFollowRotation,
}
