using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Quelvarin.Engine.Raylib;

/// <summary>The full-screen pass: radial blur, tint and fade.</summary>
internal sealed class PostShader : ShaderProgram
{
    private readonly int _blur, _tint, _fade;

    public PostShader()
        : base(Shaders.PostVertex, Shaders.PostFragment, "The post shader failed to compile; the view shows without effects")
    {
        _blur = Uniform("blur");
        _tint = Uniform("tint");
        _fade = Uniform("fade");
    }

    public void Set(Vector3 blur, Vector4 tint, Vector4 fade)
    {
        SetShaderValue(Shader, _blur, blur, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _tint, tint, ShaderUniformDataType.Vec4);
        SetShaderValue(Shader, _fade, fade, ShaderUniformDataType.Vec4);
    }
}
