using Quelvarin.Engine.Core;
using Quelvarin.Game.Cameras;

namespace Quelvarin.Game.Core;

/// <summary>Relays cutscene signals to screen effects.</summary>
public sealed class SceneHandlerForCutScenes : Component
{
    /// <summary>One pulse of the radial blur that spears and dodges use; it fades back by itself.</summary>
    public void AddRadialEffect() => World.GetOrAddSystem<RadialBlur>().Blur();
}
