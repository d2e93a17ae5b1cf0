using System.Numerics;

namespace Quelvarin.Engine.Animation;

/// <summary>A clip of a blend tree at its threshold (one parameter) or position (two parameters).</summary>
public readonly record struct BlendChild(AnimationClip Clip, float Threshold, Vector2 Position);
