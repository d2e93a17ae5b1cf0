using System.Numerics;
using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.Animation;

/// <summary>
/// Clips mixed by one or two float parameters. Children play in step (one shared normalised
/// time), so a blend of a slow and a fast stroke stays in phase.
/// </summary>
public sealed class BlendTree
{
    private readonly List<BlendChild> _children = new();

    public BlendTree(BlendTreeKind kind, string parameterX, string? parameterY = null)
    {
        Kind = kind;
        ParameterX = parameterX ?? string.Empty;
        ParameterY = parameterY ?? string.Empty;
        if (kind != BlendTreeKind.OneD && string.IsNullOrEmpty(ParameterY))
            Log.Warning($"2D blend tree on '{ParameterX}' has no second parameter; it reads 0");
    }

    public BlendTreeKind Kind { get; }
    public string ParameterX { get; }
    public string ParameterY { get; }
    public IReadOnlyList<BlendChild> Children => _children;

    /// <summary>Adds a clip at a threshold of a one-parameter tree; children may come in any order.</summary>
    public BlendTree Add(AnimationClip clip, float threshold)
    {
        var i = _children.Count;
        while (i > 0 && _children[i - 1].Threshold > threshold) i--;
        _children.Insert(i, new BlendChild(clip, threshold, new Vector2(threshold, 0f)));
        return this;
    }

    /// <summary>Adds a clip at a position of a two-parameter tree (x = first parameter, y = second).</summary>
    public BlendTree Add(AnimationClip clip, float x, float y)
    {
        _children.Add(new BlendChild(clip, x, new Vector2(x, y)));
        return this;
    }

    /// <summary>Weights of the children for an input point; they sum to 1 (all 0 without children).</summary>
    public void ComputeWeights(float x, float y, Span<float> weights)
    {
        weights.Clear();
        var n = _children.Count;
        if (n == 0) return;
        if (n == 1)
        {
            weights[0] = 1f;
            return;
        }
        if (float.IsNaN(x)) x = 0f;
        if (float.IsNaN(y)) y = 0f;
        switch (Kind)
        {
            case BlendTreeKind.OneD: BlendWeights.OneD(_children, x, weights); break;
            case BlendTreeKind.SimpleDirectional2D: BlendWeights.SimpleDirectional(_children, new Vector2(x, y), weights); break;
            default: BlendWeights.Freeform(_children, new Vector2(x, y), weights); break;
        }
    }
}
