using Quelvarin.Engine.Core;

namespace Quelvarin.Content.Hud;

/// <summary>Marks the button a screen's Enter, Space or the pad's confirm presses (see <see cref="HudKeys"/>).</summary>
public sealed class DefaultButton : Component
{
}
