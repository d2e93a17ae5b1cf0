using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.Animation;

// States: queries and requests. Requests apply at the next animation step.
public sealed partial class AnimationController
{
    /// <summary>Name of the first layer's current state (the source while a cross-fade runs); empty without a graph.</summary>
    public string CurrentStateName => GetStateInfo().Name;

    /// <summary>Normalised time of the first layer's current state.</summary>
    public float NormalizedTime => GetStateInfo().NormalizedTime;

    public bool IsInTransition => IsInTransitionOn(0);

    public bool IsInTransitionOn(int layer) => OnLayer(layer) is { } b && b.Layer(layer).InTransition;

    /// <summary>How far the layer's cross-fade has come, 0..1 (0 when none runs).</summary>
    public float TransitionProgress(int layer = 0) =>
        OnLayer(layer) is { } b ? b.Layer(layer).TransitionWeight : 0f;

    public bool IsInState(string name, int layer = 0) => GetStateInfo(layer).IsName(name);

    public AnimationStateInfo GetStateInfo(int layer = 0) =>
        OnLayer(layer) is { } b ? b.CurrentInfo(layer) : AnimationStateInfo.None;

    /// <summary>The state a running cross-fade leads to; <see cref="AnimationStateInfo.None"/> otherwise.</summary>
    public AnimationStateInfo GetNextStateInfo(int layer = 0) =>
        OnLayer(layer) is { } b ? b.NextInfo(layer) : AnimationStateInfo.None;

    public bool HasState(string name, int layer = 0) =>
        OnLayer(layer) is { } b && b.Layer(layer).IndexOf(name) >= 0;

    public float GetLayerWeight(int layer) =>
        OnLayer(layer) is { } b ? b.Layer(layer).Weight : 0f;

    public void SetLayerWeight(int layer, float weight)
    {
        if (Binding is { } b && b.ValidLayer(layer, nameof(SetLayerWeight)))
            b.Layer(layer).Weight = float.IsFinite(weight) ? Math.Clamp(weight, 0f, 1f) : 0f;
    }

    /// <summary>Switches to a state at once, starting at <paramref name="normalizedTime"/>. Layer -1: every layer that has it.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f) =>
        Request(stateName, layer, -1f, true, normalizedTime, nameof(Play));

    /// <summary>Cross-fades to a state over a fraction of the current state's length. Layer -1: every layer that has it.</summary>
    public void CrossFade(string stateName, float normalizedDuration, int layer = -1, float normalizedTimeOffset = 0f) =>
        Request(stateName, layer, MathF.Max(0f, normalizedDuration), false, normalizedTimeOffset, nameof(CrossFade));

    /// <summary>Cross-fades to a state over <paramref name="seconds"/>. Layer -1: every layer that has it.</summary>
    public void CrossFadeFixed(string stateName, float seconds, int layer = -1, float normalizedTimeOffset = 0f) =>
        Request(stateName, layer, MathF.Max(0f, seconds), true, normalizedTimeOffset, nameof(CrossFadeFixed));

    /// <summary>The bound graph when it has <paramref name="layer"/>; null otherwise.</summary>
    private ControllerBinding? OnLayer(int layer) => _binding is { } b && layer >= 0 && layer < b.LayerCount ? b : null;

    private void Request(string stateName, int layer, float duration, bool fixedDuration, float offset, string operation)
    {
        var b = Binding;
        if (b is null) return;
        var found = false;
        if (layer < 0)
        {
            for (var l = 0; l < b.LayerCount; l++)
            {
                var s = b.Layer(l).IndexOf(stateName);
                if (s < 0) continue;
                b.Request(l, s, duration, fixedDuration, offset);
                found = true;
            }
        }
        else if (b.ValidLayer(layer, operation))
        {
            var s = b.Layer(layer).IndexOf(stateName);
            if (s >= 0)
            {
                b.Request(layer, s, duration, fixedDuration, offset);
                found = true;
            }
        }
        if (!found && b.FirstWarning(stateName)) Log.Warning($"{operation} on '{Name}': no state '{stateName}'{(layer >= 0 ? $" on layer {layer}" : string.Empty)}");
    }
}
