using Quelvarin.Engine.Core;

namespace Quelvarin.Game.Diver;

/// <summary>One entry of a character's animation-event table: a name and the scene-wired events it fires.</summary>
public sealed class NamedEventList
{
    public string Name = string.Empty;
    public readonly EventList Events = new();
}
