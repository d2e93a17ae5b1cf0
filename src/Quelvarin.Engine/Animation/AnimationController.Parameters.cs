namespace Quelvarin.Engine.Animation;

// Named parameters. Unknown names and wrong types log once per name and read as defaults.
public sealed partial class AnimationController
{
    public bool HasParameter(string name) => _binding?.Graph.FindParameter(name) is not null;

    public float GetFloat(string name) =>
        Binding is { } b && b.TryParameter(name, AnimationParameterType.Float, out var i) ? b.GetFloat(i) : 0f;

    public void SetFloat(string name, float value)
    {
        if (Binding is { } b && b.TryParameter(name, AnimationParameterType.Float, out var i)) b.SetFloat(i, value);
    }

    /// <summary>Moves the float toward <paramref name="value"/>, smoothed over about <paramref name="dampTime"/> seconds.</summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime)
    {
        if (Binding is { } b && b.TryParameter(name, AnimationParameterType.Float, out var i)) b.SetFloatDamped(i, value, dampTime, deltaTime);
    }

    public int GetInteger(string name) =>
        Binding is { } b && b.TryParameter(name, AnimationParameterType.Int, out var i) ? b.GetInt(i) : 0;

    public void SetInteger(string name, int value)
    {
        if (Binding is { } b && b.TryParameter(name, AnimationParameterType.Int, out var i)) b.SetInt(i, value);
    }

    public bool GetBool(string name) =>
        Binding is { } b && b.TryParameter(name, AnimationParameterType.Bool, out var i) && b.GetInt(i) != 0;

    public void SetBool(string name, bool value)
    {
        if (Binding is { } b && b.TryParameter(name, AnimationParameterType.Bool, out var i)) b.SetInt(i, value ? 1 : 0);
    }

    /// <summary>Sets a trigger; it stays set until a transition that tests it fires.</summary>
    public void SetTrigger(string name)
    {
        if (Binding is { } b && b.TryParameter(name, AnimationParameterType.Trigger, out var i)) b.SetInt(i, 1);
    }

    public void ResetTrigger(string name)
    {
        if (Binding is { } b && b.TryParameter(name, AnimationParameterType.Trigger, out var i)) b.SetInt(i, 0);
    }

    // Values written while the graph is removed land in the kept playback, so they hold on restore.
    private ControllerBinding? Binding => _binding ?? _suspended;
}
