using System.Numerics;
using Quelvarin.Engine.Core;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Quelvarin.Engine.Raylib;

/// <summary>The full-screen pass: radial blur, tint and fade.</summary>
internal sealed class PostShader : IDisposable
{
    private readonly int _blur, _tint, _fade;

    public PostShader()
    {
        Shader = LoadShaderFromMemory(Shaders.PostVertex, Shaders.PostFragment);
        if (!IsShaderValid(Shader)) Log.Error("The post shader failed to compile; the view shows without effects");
        _blur = GetShaderLocation(Shader, "blur");
        _tint = GetShaderLocation(Shader, "tint");
        _fade = GetShaderLocation(Shader, "fade");
    }

    public Shader Shader { get; }

    public void Set(Vector3 blur, Vector4 tint, Vector4 fade)
    {
        SetShaderValue(Shader, _blur, blur, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _tint, tint, ShaderUniformDataType.Vec4);
        SetShaderValue(Shader, _fade, fade, ShaderUniformDataType.Vec4);
    }

    public void Dispose() => UnloadShader(Shader);
}
