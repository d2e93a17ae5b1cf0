using Quelvarin.Engine.Core;
using Quelvarin.Engine.UI;

namespace Quelvarin.Content.Hud;

/// <summary>Greys out a button whose destination scene this build does not have, so it never looks dead but clickable.</summary>
public sealed class SceneButtonGate : Component
{
    public string SceneName = "";

    protected override void OnEnabled()
    {
        var button = GetComponent<Button>();
        if (button is not null) button.Interactable = World.Scenes.IsRegistered(SceneName);
    }
}
