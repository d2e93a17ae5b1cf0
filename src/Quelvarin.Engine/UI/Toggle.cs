using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.UI;

/// <summary>An on/off switch; a click flips it and its checkmark object shows while it is on.</summary>
public sealed class Toggle : Selectable
{
    private bool _isOn;
    private SceneObject? _checkmark;

    public EventList<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            _isOn = value;
            SyncCheckmark();
            OnValueChanged.Invoke(value);
        }
    }

    /// <summary>Shown while on, hidden while off.</summary>
    public SceneObject? Checkmark
    {
        get => _checkmark;
        set
        {
            _checkmark = value;
            SyncCheckmark();
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        SyncCheckmark();
    }

    internal override void Activate() => IsOn = !IsOn;

    protected internal override void OnEnabled() => SyncCheckmark();

    private void SyncCheckmark()
    {
        if (_checkmark.Alive()) _checkmark.SetActive(_isOn);
    }
}
