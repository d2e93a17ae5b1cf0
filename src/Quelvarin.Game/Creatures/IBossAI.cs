using Quelvarin.Engine.Core;

namespace Quelvarin.Game.Creatures;

/// <summary>The level's boss creature as the diver's tools hold it.</summary>
public interface IBossAI
{
    Transform Transform { get; }
}
