using System.Numerics;

namespace Quelvarin.Engine.CameraRig;

/// <summary>Where a camera stands, where it looks and its lens: what a source offers and a brain shows.</summary>
public readonly record struct CameraPose(Vector3 Position, Quaternion Rotation, float FieldOfView, float NearClip, float FarClip)
{
    /// <summary>Position and lens interpolate linearly, rotation spherically; <paramref name="t"/> is not clamped so curves may overshoot.</summary>
    public static CameraPose Lerp(in CameraPose a, in CameraPose b, float t) => new(
        a.Position + (b.Position - a.Position) * t,
        Quaternion.Normalize(Quaternion.Slerp(a.Rotation, b.Rotation, t)),
        a.FieldOfView + (b.FieldOfView - a.FieldOfView) * t,
        a.NearClip + (b.NearClip - a.NearClip) * t,
        a.FarClip + (b.FarClip - a.FarClip) * t);
}
