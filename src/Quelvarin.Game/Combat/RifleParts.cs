using Quelvarin.Engine.Core;

namespace Quelvarin.Game.Combat;

/// <summary>The switchable parts of the rifle model.</summary>
public sealed class RifleParts
{
    public SceneObject? optical;
    public SceneObject? pod;
    public SceneObject? laser;
    public SceneObject? butt_stock;
    public SceneObject? magazine;
    public SceneObject? sniper_barrel;
}
