namespace Quelvarin.Engine.CameraRig;

/// <summary>One ring of an orbit: height above the orbit centre and horizontal distance from it.</summary>
public readonly record struct OrbitRing(float Height, float Radius);
