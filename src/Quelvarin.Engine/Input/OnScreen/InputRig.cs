using Quelvarin.Engine.Core;
using Quelvarin.Engine.UI;

namespace Quelvarin.Engine.Input.OnScreen;

/// <summary>
/// Groups the on-screen controls below its object. Disabling the rig releases every control (so no
/// axis, button or key stays held), hides them and lets the pointer pass through; enabling it
/// shows them again.
/// </summary>
public sealed class InputRig : Component
{
    private readonly List<OnScreenControl> _controls = new();
    private UiGroup? _group;

    /// <summary>The controls found below the rig (inactive ones included), refreshed on each enable.</summary>
    public IReadOnlyList<OnScreenControl> Controls => _controls;

    protected internal override void OnCreate() => _group = GetComponent<UiGroup>() ?? SceneObject.AddComponent<UiGroup>();

    protected internal override void OnEnabled()
    {
        _controls.Clear();
        SceneObject.GetComponentsInChildren(_controls, includeInactive: true);
        Apply(true);
    }

    protected internal override void OnDisabled()
    {
        for (var i = 0; i < _controls.Count; i++)
            if (_controls[i].Alive()) _controls[i].Release();
        Apply(false);
    }

    private void Apply(bool on)
    {
        if (!_group.Alive()) return;
        _group.Alpha = on ? 1f : 0f;
        _group.Interactable = on;
        _group.BlocksInput = on;
    }
}
