using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.UI;

/// <summary>Fires <see cref="OnClick"/> when pressed and released over it.</summary>
public sealed class Button : Selectable
{
    /// <summary>Click handlers; code may add, remove or replace them at any time.</summary>
    public EventList OnClick { get; } = new();

    /// <summary>Clicks from code; ignored like a pointer click when the button cannot be used.</summary>
    public bool Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        OnClick.Invoke();
        return true;
    }

    /// <summary>Drops every handler and installs one.</summary>
    public void SetClickHandler(Action handler)
    {
        OnClick.RemoveAllListeners();
        OnClick.AddListener(handler);
    }

    internal override void Activate() => OnClick.Invoke();
}
