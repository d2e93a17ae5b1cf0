using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.Physics;

/// <summary>
/// The 32 object layers (<see cref="SceneObject.Layer"/>) and layer masks. Masks are bit sets: bit n
/// selects layer n. Names are per world (<see cref="World.Layers"/>).
/// </summary>
public static class PhysicsLayers
{
    public const int Count = 32;
    public const int Default = 0;
    public const int Findable = 6;
    public const int Highlighted = 9;
    public const int AllMask = -1;

    /// <summary>A mask of layer indices.</summary>
    public static int MaskOf(params int[] layers)
    {
        var mask = 0;
        foreach (var l in layers)
        {
            if ((uint)l < Count) mask |= 1 << l;
            else Log.Warning($"Layer {l} is outside 0..{Count - 1}; left out of a mask");
        }
        return mask;
    }

    internal static int Clamp(int layer) => (uint)layer < Count ? layer : Default;

    internal static bool InMask(int mask, int layer) => (mask & (1 << Clamp(layer))) != 0;
}
