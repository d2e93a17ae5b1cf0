/*
 * Turns the parameter names, bone paths and clips of an animation graph into array indices while
 * the binding is constructed. The constructor walks layers, states, clips and transitions; a name
 * or path that cannot be resolved is logged and marked -1 instead of stopping the work. Parameter
 * values sit in parallel arrays indexed like Graph.Parameters. TryParameter must supply the index
 * before a getter or setter is used, and ValidLayer must accept a number before Layer is called,
 * since those accessors index straight into the arrays.
 */
using System.Numerics;
using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.Animation;

/// <summary>
/// A graph bound to one controller: parameter values, layer playback, bone slots and pose buffers.
/// Kept while the controller's graph is removed, so restoring the same graph resumes where it was.
/// </summary>
internal sealed partial class ControllerBinding
{
    private readonly AnimationController _owner;
    private readonly float[] _floats;
    /// <summary>
    /// Rate of change carried from one SetFloatDamped call to the next; SetFloat zeroes it, so a
    /// later damped move starts from rest.
    /// </summary>
    private readonly float[] _floatVelocity;
    private readonly int[] _ints; // ints; bools and triggers as 0/1
    private readonly LayerPlayback[] _layers;
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private bool _badLayerWarned;

    public ControllerBinding(AnimationController owner, AnimationGraph graph, Dictionary<Transform, (Vector3, Quaternion)> restCache)
    {
        // Owner and Graph must be set before any state is bound, because BindClip, FloatParameter
        // and ResolveConditions read them.
        _owner = owner;
        Graph = graph;
        Version = graph.Version;
        var parameters = graph.Parameters;
        _floats = new float[parameters.Count];
        _floatVelocity = new float[parameters.Count];
        _ints = new int[parameters.Count];
        for (var i = 0; i < parameters.Count; i++)
        {
            var p = parameters[i];
            // An Int parameter is held in both arrays: a default of 3 gives 3f here and 3 in
            // _ints. A Bool that defaults to true gives 1 in _ints.
            _floats[i] = p.Type == AnimationParameterType.Int ? p.DefaultInt : p.DefaultFloat;
            _ints[i] = p.Type == AnimationParameterType.Int ? p.DefaultInt : p.DefaultBool ? 1 : 0;
        }

        // Both maps are shared by all layers, so a bone gets one slot and a clip one binding
        // however many states use them.
        var slots = new Dictionary<Transform, int>();
        var clips = new Dictionary<AnimationClip, ClipBinding>();
        _layers = new LayerPlayback[graph.Layers.Count];
        for (var l = 0; l < _layers.Length; l++)
        {
            var layer = graph.Layers[l];
            var states = new StatePlayback[layer.States.Count];
            for (var s = 0; s < states.Length; s++) states[s] = BindState(layer.States[s], slots, clips);
            for (var t = 0; t < layer.AnyStateTransitions.Count; t++) ResolveConditions(layer.AnyStateTransitions[t]);
            _layers[l] = new LayerPlayback(layer, states);
        }
        // Has to follow the loop: slots is complete only when the last state has been bound.
        AllocatePose(slots, restCache);
    }

    public AnimationGraph Graph { get; }
    public int Version { get; }
    public int LayerCount => _layers.Length;

    private StatePlayback BindState(AnimationState state, Dictionary<Transform, int> slots, Dictionary<AnimationClip, ClipBinding> clips)
    {
        ClipBinding[] bound;
        // -1 means no parameter; StatePlayback.UpdateWeights then takes 0 for that axis. A OneD
        // tree leaves treeY that way without a warning.
        int treeX = -1, treeY = -1;
        if (state.Clip is { } clip) bound = new[] { BindClip(clip, slots, clips) };
        else if (state.Tree is { } tree)
        {
            bound = new ClipBinding[tree.Children.Count];
            for (var i = 0; i < bound.Length; i++) bound[i] = BindClip(tree.Children[i].Clip, slots, clips);
            treeX = FloatParameter(tree.ParameterX, $"blend tree of state '{state.Name}'");
            if (tree.Kind != BlendTreeKind.OneD) treeY = FloatParameter(tree.ParameterY, $"blend tree of state '{state.Name}'");
            if (bound.Length == 0) Log.Warning($"State '{state.Name}' has an empty blend tree");
        }
        else bound = Array.Empty<ClipBinding>();

        var behaviours = new StateBehaviour[state.Behaviours.Count];
        // Each behaviour is instantiated per binding, so controllers sharing a graph do not share
        // the fields of its behaviours.
        for (var i = 0; i < behaviours.Length; i++) behaviours[i] = state.Behaviours[i].Instantiate();
        for (var i = 0; i < state.Transitions.Count; i++) ResolveConditions(state.Transitions[i]);
        var speed = string.IsNullOrEmpty(state.SpeedParameter) ? -1 : FloatParameter(state.SpeedParameter, $"speed of state '{state.Name}'");
        return new StatePlayback(state, bound, behaviours, speed, treeX, treeY);
    }

    private int FloatParameter(string name, string user)
    {
        var i = Graph.ParameterIndex(name);
        if (i >= 0 && Graph.Parameters[i].Type == AnimationParameterType.Float) return i;
        Log.Warning($"Animation graph '{Graph.Name}': {user} reads '{name}', which is not a float parameter; it reads 0");
        return -1;
    }

    /// <summary>
    /// Stores the indices on the transition itself, which belongs to the graph. They depend only on
    /// the graph's parameters, so another binding of the same unchanged graph writes equal values.
    /// </summary>
    private void ResolveConditions(AnimationTransition t)
    {
        var conditions = t.Conditions;
        var indices = new int[conditions.Count];
        for (var i = 0; i < indices.Length; i++)
        {
            var c = conditions[i];
            var index = Graph.ParameterIndex(c.Parameter);
            if (index < 0) Log.Warning($"Transition {t}: unknown parameter '{c.Parameter}'; it never fires");
            else if (!Fits(Graph.Parameters[index].Type, c.Kind))
            {
                Log.Warning($"Transition {t}: test {c.Kind} does not apply to {Graph.Parameters[index].Type} '{c.Parameter}'; it never fires");
                // The failed condition keeps its place as -1, so indices[i] still belongs to
                // conditions[i].
                index = -1;
            }
            indices[i] = index;
        }
        if (conditions.Count == 0 && !t.HasExitTime)
            Log.Warning($"Transition {t} has neither conditions nor an exit time; it fires at once");
        t.ParameterIndices = indices;
    }

    private static bool Fits(AnimationParameterType type, ConditionKind kind) => type switch
    {
        AnimationParameterType.Float => kind is ConditionKind.Greater or ConditionKind.Less,
        AnimationParameterType.Int => kind is ConditionKind.Greater or ConditionKind.Less or ConditionKind.Equals or ConditionKind.NotEqual,
        AnimationParameterType.Bool => kind is ConditionKind.IsTrue or ConditionKind.IsFalse,
        _ => kind == ConditionKind.IsTrue,
    };

    private ClipBinding BindClip(AnimationClip clip, Dictionary<Transform, int> slots, Dictionary<AnimationClip, ClipBinding> clips)
    {
        // A clip used by several states is resolved once, which also keeps its missing-bone
        // warnings from repeating within this binding.
        if (clips.TryGetValue(clip, out var existing)) return existing;
        var tracks = clip.Tracks;
        var map = new int[tracks.Count];
        for (var i = 0; i < map.Length; i++)
        {
            var bone = _owner.ResolveBonePath(tracks[i].Path);
            if (bone is null)
            {
                Log.Warning($"Clip '{clip.Name}' animates '{tracks[i].Path}', which '{_owner.Name}' does not have");
                // Keeps the map parallel to the clip's tracks; the missing bone takes no slot.
                map[i] = -1;
                continue;
            }
            if (!slots.TryGetValue(bone, out var slot))
            {
                // The count before insertion is the next free number, so slots run from 0 without
                // gaps in order of first use. If one clip moves hips and spine (0, 1) and the next
                // spine and arm, the second map is 1, 2.
                slot = slots.Count;
                slots[bone] = slot;
            }
            map[i] = slot;
        }
        var binding = new ClipBinding(clip, map);
        clips[clip] = binding;
        return binding;
    }

    // ---- parameters

    public bool TryParameter(string name, AnimationParameterType type, out int index)
    {
        index = Graph.ParameterIndex(name);
        if (index >= 0)
        {
            var actual = Graph.Parameters[index].Type;
            // A Trigger may be addressed as a Bool because both are 0/1 in _ints; the reverse is
            // refused. After a type mismatch index still holds the parameter's real position, so
            // only the return value tells whether it may be used.
            if (actual == type || (type == AnimationParameterType.Bool && actual == AnimationParameterType.Trigger)) return true;
            if (FirstWarning(name)) Log.Warning($"Animation parameter '{name}' of '{_owner.Name}' is a {actual}, not a {type}");
            return false;
        }
        if (FirstWarning(name)) Log.Warning($"Animation graph '{Graph.Name}' on '{_owner.Name}' has no parameter '{name}'");
        return false;
    }

    public float GetFloat(int i) => _floats[i];
    public void SetFloat(int i, float value)
    {
        // NaN or infinity becomes 0, since a stored NaN would spread through every later damped
        // step.
        _floats[i] = float.IsFinite(value) ? value : 0f;
        _floatVelocity[i] = 0f;
    }

    /// <summary>Critically damped approach: reaches about 86 % of a step change after dampTime.</summary>
    public void SetFloatDamped(int i, float target, float dampTime, float deltaTime)
    {
        if (!float.IsFinite(target)) target = 0f;
        // Zero damping jumps to the target and avoids the division by dampTime below.
        if (dampTime <= 0f)
        {
            SetFloat(i, target);
            return;
        }
        // Written as a negation so that NaN is turned away along with zero and negative steps;
        // value and velocity stay as they are.
        if (!(deltaTime > 0f)) return;
        var omega = 2f / dampTime;
        var x = omega * deltaTime;
        // Approximates e^-x and stays between 0 and 1 for any positive x, so a long frame cannot
        // make the value explode. From rest at 0 towards 1 with dampTime 0.2 and deltaTime 0.02, x
        // is 0.2 and decay about 0.819; the value moves to about 0.017 and the velocity to about
        // 1.64.
        var decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = _floats[i] - target;
        // Needs the old velocity, so it must be computed before the next line overwrites it.
        var temp = (_floatVelocity[i] + omega * change) * deltaTime;
        _floatVelocity[i] = (_floatVelocity[i] - omega * temp) * decay;
        _floats[i] = target + (change + temp) * decay;
    }

    public int GetInt(int i) => _ints[i];
    public void SetInt(int i, int value)
    {
        _ints[i] = value;
        // Keeps the float copy in step with the integer; beyond 16,777,216 in magnitude it may be
        // rounded.
        _floats[i] = value;
    }

    /// <summary>True the first time a key is reported; bad names in per-frame calls log once and cost nothing after.</summary>
    public bool FirstWarning(string key) => !_warned.Contains(key ?? string.Empty) && _warned.Add(key ?? string.Empty);

    public LayerPlayback Layer(int index) => _layers[index];

    public bool ValidLayer(int layer, string operation)
    {
        if (layer >= 0 && layer < _layers.Length) return true;
        // One flag covers all operations and layer numbers, so after the first bad layer later
        // ones return false silently.
        if (!_badLayerWarned)
        {
            _badLayerWarned = true;
            Log.Warning($"{operation} on '{_owner.Name}': no layer {layer}");
        }
        return false;
    }
}
