using Quelvarin.Engine.Core;
using Quelvarin.Game.Cameras;
using Quelvarin.Game.Core.Helpers;

namespace Quelvarin.Game.Diver;

/// <summary>Snaps its object onto a transform (position and rotation) and remembers that it did.</summary>
public sealed class Align : Component
{
    public bool aligned;

    public void AlignTo(Transform? t)
    {
        if (!t.Alive())
        {
            Log.Warning($"{Name}: nothing to align to");
            return;
        }
        ASMethods.Align(Transform, t);
        aligned = true;
    }
}
