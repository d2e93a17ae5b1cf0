using Quelvarin.Engine.Core;
using Quelvarin.Game.FrontEnd;

namespace Quelvarin.Content.FrontEnd;

/// <summary>Writes the settings file whenever the settings screen closes, however it was closed.</summary>
public sealed class SettingsSaver : Component
{
    protected override void OnDisabled()
    {
        if (World.IsDisposed) return;
        GameSettings.Of(World).Save();
    }
}
