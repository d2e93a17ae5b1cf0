namespace Quelvarin.Engine.UI;

/// <summary>
/// Settings for a whole subtree: <see cref="Alpha"/> multiplies every graphic below (nested groups
/// multiply), <see cref="Interactable"/> false disables every button below, and <see cref="BlocksInput"/>
/// false lets the pointer pass through the subtree to whatever lies beneath.
/// </summary>
public sealed class UiGroup : Core.Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksInput { get; set; } = true;
}
