namespace Quelvarin.Engine.Core;

public enum LoadMode
{
    /// <summary>Replaces every loaded scene except the objects kept across loads.</summary>
    Single,
    /// <summary>Adds the scene next to those already loaded.</summary>
    Additive,
}
