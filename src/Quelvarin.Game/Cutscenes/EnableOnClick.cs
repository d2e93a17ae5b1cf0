using Quelvarin.Engine.Core;

namespace Quelvarin.Game.Cutscenes;

/// <summary>Switches a target on or off from a click.</summary>
public sealed class EnableOnClick : Component
{
    public bool enable;
    public SceneObject? target;

    public void OnClick() => target.OrNull()?.SetActive(enable);
}
