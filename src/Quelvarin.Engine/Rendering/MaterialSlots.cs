using Quelvarin.Engine.Core;

namespace Quelvarin.Engine.Rendering;

/// <summary>
/// Numbered materials of one model (say limbs, body and head), each shared by every renderer drawn
/// with it, so a model's look is switched slot by slot at run time without finding its parts.
/// </summary>
public sealed class MaterialSlots : Component
{
    public Material[] Slots = [];

    public int Count => Slots.Length;

    /// <summary>The slot's material, or null for a slot the model does not have.</summary>
    public Material? this[int slot] => (uint)slot < (uint)Slots.Length ? Slots[slot] : null;

    /// <summary>Draws <paramref name="renderer"/> with the slot's material; false for a slot out of range.</summary>
    public bool Assign(MeshRenderer renderer, int slot)
    {
        var material = this[slot];
        if (material is null || renderer is null) return false;
        renderer.Material = material;
        return true;
    }

    /// <summary>Replaces the slot's main texture; a missing texture or slot is logged and skipped.</summary>
    public void SetMainTexture(int slot, Texture? texture)
    {
        var material = this[slot];
        if (material is null)
        {
            Log.Warning($"{Name}: no material slot {slot}");
            return;
        }
        if (texture is null) return;
        material.Texture = texture;
    }
}
