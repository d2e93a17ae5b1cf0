using Quelvarin.Engine.Physics;

namespace Quelvarin.Engine.Core;

/// <summary>
/// A world's names for the 32 object layers (<see cref="SceneObject.Layer"/>), and masks built
/// from them. The engine names <see cref="PhysicsLayers.Default"/>, <see cref="PhysicsLayers.Findable"/>
/// and <see cref="PhysicsLayers.Highlighted"/>; the game names the rest.
/// </summary>
public sealed class LayerNames
{
    private readonly string[] _names = new string[PhysicsLayers.Count];

    public LayerNames()
    {
        Array.Fill(_names, "");
        _names[PhysicsLayers.Default] = "Default";
        _names[PhysicsLayers.Findable] = "Findable";
        _names[PhysicsLayers.Highlighted] = "Highlighted";
    }

    /// <summary>The layer's name, or "" when the index is unnamed or out of range.</summary>
    public string Name(int layer) => (uint)layer < PhysicsLayers.Count ? _names[layer] : "";

    /// <summary>Names a layer; an empty name clears it.</summary>
    public void SetName(int layer, string name)
    {
        if ((uint)layer >= PhysicsLayers.Count)
        {
            Log.Warning($"Layer {layer} is outside 0..{PhysicsLayers.Count - 1}; name '{name}' ignored");
            return;
        }
        _names[layer] = name ?? "";
    }

    /// <summary>The index of a named layer, or -1.</summary>
    public int IndexOf(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (var i = 0; i < PhysicsLayers.Count; i++)
            if (_names[i] == name) return i;
        return -1;
    }

    /// <summary>A mask of the named layers; unknown names are logged and left out.</summary>
    public int Mask(params string[] names)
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
}
