using System.Numerics;
using Quelvarin.Engine.Core;
using Quelvarin.Engine.Rendering;

namespace Quelvarin.Game.Core;

/// <summary>Relays cutscene signals to screen effects.</summary>
public sealed class SceneHandlerForCutScenes : Component
{
    /// <summary>Blur strength of one pulse, the same as a spear's or a dodge's.</summary>
    public const float PulseStrength = 0.5f;

    public void AddRadialEffect() => ScreenEffects.Of(World).Blur(PulseStrength, new Vector2(0.5f, 0.5f));
}
