using Quelvarin.Engine.Core;
using Quelvarin.Game.Diver;

namespace Quelvarin.Game.Core;

public sealed partial class InstanceManager
{
    /// <summary>Snaps the diver onto <paramref name="t"/> through its <see cref="Align"/>; nothing without a player.</summary>
    public void AlignPlayerToTransforn(Transform? t)
    {
        var p = player.Alive() ? player : gameManager.OrNull()?.Player;
        if (!p.Alive()) return;
        var align = p.SceneObject.GetComponent<Align>();
        if (align is null)
        {
            Log.Warning("AlignPlayerToTransforn: the diver has no Align component");
            return;
        }
        align.AlignTo(t);
    }
}
