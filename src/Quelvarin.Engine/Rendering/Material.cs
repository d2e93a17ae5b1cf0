using System.Numerics;

namespace Quelvarin.Engine.Rendering;

/// <summary>How a surface shades: colour or texture, emission, lighting and blending.</summary>
public sealed partial class Material
{
    public Material() { }

    public Material(Color baseColor) => BaseColor = baseColor;

    public Color BaseColor = Color.White;
    public Texture? Texture;
    /// <summary>UV scale (xy) before <see cref="UvOffset"/>; lets a small texture tile a big surface.</summary>
    public Vector2 UvScale = Vector2.One;
    public Vector2 UvOffset;
    public Color Emission = Color.Black;
    /// <summary>Draws a pulsing rim so a hidden item stands out.</summary>
    public bool Highlight;
    public Color HighlightColor = new(1f, 0.85f, 0.3f);
    /// <summary>Blended by <see cref="Color.A"/> of the base colour, drawn after opaque surfaces.</summary>
    public bool Transparent;
    /// <summary>Both faces drawn, the back one lit as if it faced the viewer.</summary>
    public bool DoubleSided;
    /// <summary>No lighting: the colour as is (fog still applies).</summary>
    public bool Unlit;
    /// <summary>Multiply by the mesh's vertex colours when it has them.</summary>
    public bool UseVertexColors = true;
}
