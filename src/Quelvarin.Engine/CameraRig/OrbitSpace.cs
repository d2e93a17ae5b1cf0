namespace Quelvarin.Engine.CameraRig;

/// <summary>What an orbit camera's heading of 0 means.</summary>
public enum OrbitSpace
{
    /// <summary>Heading is a compass direction: 0 sits on the −Z side looking toward +Z.</summary>
    World,
    /// <summary>Heading is measured from behind the follow target, so the orbit turns with it.</summary>
    TargetHeading,
}
