using Quelvarin.Engine.Core;

namespace Quelvarin.Game.Core;

/// <summary>The screen-covering group the fader animates: its alpha, whether it blocks touches, and its object.</summary>
public interface IFadeCover
{
    float Alpha { get; set; }
    bool BlocksInput { get; set; }
    SceneObject SceneObject { get; }
}
