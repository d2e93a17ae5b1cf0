/*
 * Collects parameters and layers in lists whose positions serve as their indexes, with a name
 * lookup beside the parameters. The add methods append and then raise Version through Touch, which
 * layers and states also call when they gain states, transitions or behaviours. A controller
 * compares Version with its binding's at each step and builds a new binding when they differ.
 */
using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.Animation;

/// <summary>
/// The definition a controller plays: parameters and layers of states. Built once in code and
/// shared by every character that uses it; each controller keeps its own playback and values.
/// </summary>
public sealed class AnimationGraph
{
    private readonly List<AnimationParameter> _parameters = new();
    private readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);
    private readonly List<AnimationLayer> _layers = new();

    public AnimationGraph(string name = "Graph")
    {
        Name = name;
        // Added directly rather than through AddLayer, so Version starts at 0 and BaseLayer finds
        // index 0 filled from construction on.
        _layers.Add(new AnimationLayer(this, "Base", 0, 1f));
    }

    public string Name { get; }
    public AnimationLayer BaseLayer => _layers[0];
    public IReadOnlyList<AnimationLayer> Layers => _layers;
    public IReadOnlyList<AnimationParameter> Parameters => _parameters;

    /// <summary>Bumped by every structural edit; controllers rebind when it moves.</summary>
    internal int Version { get; private set; }

    public AnimationLayer AddLayer(string name, float weight = 1f)
    {
        var layer = new AnimationLayer(this, name, _layers.Count, Math.Clamp(weight, 0f, 1f));
        _layers.Add(layer);
        Touch();
        return layer;
    }

    public AnimationParameter AddFloat(string name, float defaultValue = 0f) => Add(name, AnimationParameterType.Float, defaultValue, 0, false);
    /// <summary>
    /// The default goes into both number fields: AddInt("n", 3) gives DefaultInt 3 and DefaultFloat
    /// 3.
    /// </summary>
    public AnimationParameter AddInt(string name, int defaultValue = 0) => Add(name, AnimationParameterType.Int, defaultValue, defaultValue, false);
    public AnimationParameter AddBool(string name, bool defaultValue = false) => Add(name, AnimationParameterType.Bool, 0f, 0, defaultValue);
    public AnimationParameter AddTrigger(string name) => Add(name, AnimationParameterType.Trigger, 0f, 0, false);

    public AnimationParameter? FindParameter(string name) =>
        name is not null && _parameterIndex.TryGetValue(name, out var i) ? _parameters[i] : null;

    internal int ParameterIndex(string name) =>
        name is not null && _parameterIndex.TryGetValue(name, out var i) ? i : -1;

    internal void Touch() => Version++;

    private AnimationParameter Add(string name, AnimationParameterType type, float f, int n, bool b)
    {
        name ??= string.Empty;
        // A taken name returns the earlier parameter, type and default unchanged, without raising
        // Version: AddInt("x") after AddFloat("x") yields the Float one.
        if (_parameterIndex.TryGetValue(name, out var existing))
        {
            Log.Warning($"Animation graph '{Name}' already has a parameter '{name}'");
            return _parameters[existing];
        }
        // The count before the append is the new item's position, so Index, list and lookup agree.
        var p = new AnimationParameter(name, type, _parameters.Count, f, n, b);
        _parameterIndex[name] = p.Index;
        _parameters.Add(p);
        Touch();
        return p;
    }
}
