using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.Physics;

/// <summary>
/// Names of the 32 object layers (<see cref="SceneObject.Layer"/>) and layer masks built from them.
/// Masks are bit sets: bit n selects layer n.
/// </summary>
public static class PhysicsLayers
{
    public const int Count = 32;
    public const int Default = 0;
    public const int Findable = 6;
    public const int Highlighted = 9;
    public const int AllMask = -1;

    private static readonly string[] s_names = CreateNames();

    private static string[] CreateNames()
    {
        var names = new string[Count];
        for (var i = 0; i < Count; i++) names[i] = "";
        names[Default] = "Default";
        names[Findable] = "Findable";
        names[Highlighted] = "Highlighted";
        return names;
    }

    /// <summary>The layer's name, or "" when the index is unnamed or out of range.</summary>
    public static string Name(int layer) => (uint)layer < Count ? s_names[layer] : "";

    /// <summary>Names a layer; an empty name clears it.</summary>
    public static void SetName(int layer, string name)
    {
        if ((uint)layer >= Count)
        {
            Log.Warning($"Layer {layer} is outside 0..{Count - 1}; name '{name}' ignored");
            return;
        }
        s_names[layer] = name ?? "";
    }

    /// <summary>The index of a named layer, or -1.</summary>
    public static int IndexOf(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (var i = 0; i < Count; i++)
            if (s_names[i] == name) return i;
        return -1;
    }

    /// <summary>A mask of the named layers; unknown names are logged and left out.</summary>
    public static int Mask(params string[] names)
    {
        var mask = 0;
        foreach (var n in names)
        {
            var i = IndexOf(n);
            if (i < 0) Log.Warning($"Unknown physics layer '{n}' left out of a mask");
            else mask |= 1 << i;
        }
        return mask;
    }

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
