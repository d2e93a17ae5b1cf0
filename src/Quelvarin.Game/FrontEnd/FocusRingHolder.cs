using Quelvarin.Engine.Core;

namespace Quelvarin.Game.FrontEnd;

/// <summary>Remembers the ring object that marks its item as focused.</summary>
public sealed class FocusRingHolder : Component
{
    public SceneObject? Ring;

    public void Set(SceneObject ring) => Ring = ring;
}
