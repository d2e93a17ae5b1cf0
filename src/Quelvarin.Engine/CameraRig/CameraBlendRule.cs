namespace Quelvarin.Engine.CameraRig;

/// <summary>
/// A brain's blend for one hand-over. A null <see cref="From"/> or <see cref="To"/> matches any camera;
/// the brain prefers an exact pair, then "any to this", then "this to any", then its default.
/// </summary>
public readonly record struct CameraBlendRule(CameraSource? From, CameraSource? To, CameraBlend Blend);
