namespace Quelvarin.Engine.CameraRig;

/// <summary>How a virtual camera positions itself relative to its follow target.</summary>
public enum FollowMode
{
    /// <summary>Stays where its own transform puts it (a camera placed in the scene or riding on a parent).</summary>
    None,
    /// <summary>Offset in the target's own axes: turns and tilts with the target.</summary>
    TargetLocal,
    /// <summary>Offset turned by the target's heading only: stays behind it without tilting or rolling.</summary>
    TargetHeading,
    /// <summary>Offset in world axes: keeps its compass direction from the target.</summary>
    World,
}
