using Quelvarin.Engine.Core;

namespace Quelvarin.Game.Guidance;

/// <summary>A second marker component for guide-path set-ups; it carries no behaviour of its own.</summary>
public sealed class PathFollow : Component
{
}
