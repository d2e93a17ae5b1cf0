/*
 * Wraps one compiled variant of the surface program and feeds its uniforms at two rates: SetFrame
 * for values shared by a camera's whole view, SetMaterial before each mesh. SetFrame has to come
 * first, because it stores the time that SetMaterial sends along with the material flags.
 * Locations and values belong to a single program, so each variant keeps its own and must be given
 * its own frame values.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Material = Quelvarin.Engine.Rendering.Material;

namespace Quelvarin.Engine.Raylib;

/// <summary>The lit surface shader with its uniform locations looked up once.</summary>
internal sealed class SurfaceShader : ShaderProgram
{
    private readonly int _uv, _emission, _highlight, _flags, _viewPos, _sunDir, _sunColor, _ambient, _fog, _water, _drift, _tint;
    /// <summary>
    /// Stay at -1 in the variant without point lights, where SetFrame skips the upload.
    /// </summary>
    private readonly int _pointPos = -1, _pointColor = -1;
    /// <summary>
    /// Kept from SetFrame because the shader reads time from flags.w, which is rewritten for each
    /// material.
    /// </summary>
    private float _time;

    /// <summary>
    /// The variant that lights with exactly <paramref name="pointLights"/> point lights; an
    /// <paramref name="instanced"/> one takes each model matrix from the instance attribute.
    /// </summary>
    public SurfaceShader(int pointLights, bool instanced)
        : base(Shaders.SurfaceVertexFor(instanced), Shaders.SurfaceFragmentFor(pointLights), "The surface shader failed to compile; surfaces draw with raylib's default shader")
    {
        PointLights = pointLights;
        Instanced = instanced;
        // raylib's instanced draw binds the per-instance matrices at this location.
        if (instanced) SetModelAttribute(GetShaderLocationAttrib(Shader, "instanceTransform"));
        _tint = Uniform("screenTint");
        _uv = Uniform("uvTransform");
        _emission = Uniform("emission");
        _highlight = Uniform("highlight");
        _flags = Uniform("flags");
        _viewPos = Uniform("viewPos");
        _sunDir = Uniform("sunDir");
        _sunColor = Uniform("sunColor");
        _ambient = Uniform("ambient");
        _fog = Uniform("fog");
        _water = Uniform("water");
        _drift = Uniform("causticDrift");
        if (pointLights == 0) return; // the light arrays are compiled out
        _pointPos = Uniform("pointPos");
        _pointColor = Uniform("pointColor");
    }

    public int PointLights { get; }
    public bool Instanced { get; }

    public void SetFrame(Vector3 eye, Vector3 sunDir, Vector3 sunColor, Vector3 ambient, Vector4 fog, Vector4 water,
        Vector4[] pointPos, Vector4[] pointColor, Vector4 tint, float time)
    {
        _time = time;
        SetShaderValue(Shader, _tint, tint, ShaderUniformDataType.Vec4);
        SetShaderValue(Shader, _viewPos, eye, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _sunDir, sunDir, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _sunColor, sunColor, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _fog, fog, ShaderUniformDataType.Vec4);
        SetShaderValue(Shader, _water, water, ShaderUniformDataType.Vec4);
        // Computed here once instead of per pixel. Each component stays within -3 to 3; at time 0
        // the drift is (0, 3).
        SetShaderValue(Shader, _drift, new Vector2(MathF.Sin(time * 0.3f), MathF.Cos(time * 0.4f)) * 3f, ShaderUniformDataType.Vec2);
        if (PointLights > 0)
        {
            // Sends only the first PointLights entries, so both arrays must hold at least that
            // many; the rest are ignored.
            SetShaderValueV(Shader, _pointPos, pointPos, ShaderUniformDataType.Vec4, PointLights);
            SetShaderValueV(Shader, _pointColor, pointColor, ShaderUniformDataType.Vec4, PointLights);
        }
    }

    /// <summary>
    /// The highlight shows if either the material or the caller asks for it.
    /// </summary>
    public void SetMaterial(Material m, bool meshHasColors, bool highlighted = false)
    {
        // Scale goes in xy and offset in zw, the order in which the vertex shader applies them.
        SetShaderValue(Shader, _uv, new Vector4(m.UvScale, m.UvOffset.X, m.UvOffset.Y), ShaderUniformDataType.Vec4);
        SetShaderValue(Shader, _emission, new Vector3(m.Emission.R, m.Emission.G, m.Emission.B), ShaderUniformDataType.Vec3);
        var h = m.HighlightColor;
        SetShaderValue(Shader, _highlight, new Vector4(h.R, h.G, h.B, m.Highlight || highlighted ? 1f : 0f), ShaderUniformDataType.Vec4);
        // Switches are sent as 1 or 0 and tested against 0.5. Vertex colours need both the
        // material's consent and a mesh that has them.
        var flags = new Vector4(m.Unlit ? 1f : 0f, m.DoubleSided ? 1f : 0f, m.UseVertexColors && meshHasColors ? 1f : 0f, _time);
        SetShaderValue(Shader, _flags, flags, ShaderUniformDataType.Vec4);
    }
}
