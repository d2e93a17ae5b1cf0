using Quelvarin.Engine.Core;
using Quelvarin.Engine.Rendering;

namespace Quelvarin.Game.FrontEnd;

/// <summary>
/// A glow on a menu object: each frame the emission is set to a blend between the object's own colour
/// and <see cref="newColorHDR"/> by the frame's duration, so at a steady frame rate it rests near the
/// first end of the blend.
/// </summary>
public sealed class NewEffect : Component
{
    public Material? material;
    public Color originalColor;
    public Color newColorHDR = new(0.3f, 0.9f, 1f);
    public bool hdrColor;

    /// <summary>Whether the emission is switched on (it is black while off).</summary>
    public bool EmissionOn { get; private set; }

    protected override void OnFirstFrame()
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer is null) return;
        // The object's own instance, so other objects sharing the material are not lit.
        material = Clone(renderer.Material);
        renderer.Material = material;
        originalColor = material.BaseColor;
        EmissionOn = true;
    }

    protected override void OnFrame()
    {
        if (material is null) return;
        var t = Math.Clamp(World.Clock.DeltaTime, 0f, 1f);
        if (!hdrColor)
        {
            material.Emission = Color.Lerp(originalColor, newColorHDR, t);
            EmissionOn = true;
        }
        else
        {
            material.Emission = Color.Black;
            EmissionOn = false;
        }
        if (material.BaseColor == newColorHDR) hdrColor = true;
    }

    private static Material Clone(Material m) => new(m.BaseColor)
    {
        Texture = m.Texture,
        UvScale = m.UvScale,
        UvOffset = m.UvOffset,
        Emission = m.Emission,
        Highlight = m.Highlight,
        HighlightColor = m.HighlightColor,
        Transparent = m.Transparent,
        DoubleSided = m.DoubleSided,
        Unlit = m.Unlit,
        UseVertexColors = m.UseVertexColors,
    };
}
