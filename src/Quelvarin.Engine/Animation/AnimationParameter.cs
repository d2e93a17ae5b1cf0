/*
 * Holds one graph input as read-only data, created by AnimationGraph when a new name is added.
 */
namespace Quelvarin.Engine.Animation;

/// <summary>A named input of a graph with its starting value.</summary>
public sealed class AnimationParameter
{
    internal AnimationParameter(string name, AnimationParameterType type, int index, float defaultFloat, int defaultInt, bool defaultBool)
    {
        Name = name;
        Type = type;
        // Position in the graph's parameter list, which only grows, so it stays valid for the
        // graph's lifetime.
        Index = index;
        DefaultFloat = defaultFloat;
        DefaultInt = defaultInt;
        DefaultBool = defaultBool;
    }

    public string Name { get; }
    public AnimationParameterType Type { get; }
    public int Index { get; }
    public float DefaultFloat { get; }
    public int DefaultInt { get; }
    public bool DefaultBool { get; }
}
