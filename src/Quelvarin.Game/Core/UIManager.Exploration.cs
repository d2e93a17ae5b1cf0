using Quelvarin.Game.Exploration;

namespace Quelvarin.Game.Core;

// The exploration tools the HUD holds.
public sealed partial class UIManager
{
    /// <summary>The photo tool, whose buttons sit on this HUD.</summary>
    public PhotoCapture? photoCapture;

    /// <summary>Who last gave <see cref="ActionButton"/> its handler, so only that owner takes it away again.</summary>
    public object? ActionButtonOwner;
}
