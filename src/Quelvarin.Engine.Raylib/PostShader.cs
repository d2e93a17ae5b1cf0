using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Quelvarin.Engine.Raylib;

/// <summary>The full-screen pass: radial blur and fade (the tint is drawn with the surfaces).</summary>
internal sealed class PostShader : ShaderProgram
{
    private readonly int _blur, _fade;

    public PostShader()
        : base(Shaders.PostVertex, Shaders.PostFragment, "The post shader failed to compile; the view shows without effects")
    {
        _blur = Uniform("blur");
        _fade = Uniform("fade");
    }

    public void Set(Vector3 blur, Vector4 fade)
    {
        SetShaderValue(Shader, _blur, blur, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _fade, fade, ShaderUniformDataType.Vec4);
    }
}
