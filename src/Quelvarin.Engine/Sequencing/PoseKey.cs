using System.Numerics;

namespace Quelvarin.Engine.Sequencing;

/// <summary>A keyed world pose of a transform on a <see cref="TransformTrack"/>.</summary>
public readonly record struct PoseKey(float Time, Vector3 Position, Quaternion Rotation);
