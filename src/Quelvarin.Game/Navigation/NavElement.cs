using Quelvarin.Engine.Core;

namespace Quelvarin.Game.Navigation;

/// <summary>
/// Marks its object as a target of the navigation HUD: while enabled it shows on the radar and as
/// a screen marker. Starts disabled on sonar targets; a pulse that finds the target enables it.
/// </summary>
public sealed class NavElement : Component
{
    /// <summary>Shown beside the marker; empty shows the distance only.</summary>
    public string Label = "";

    protected override void OnEnabled() => NavHud.Instance?.Show(this, true);

    protected override void OnDisabled() => NavHud.Instance?.Show(this, false);
}
