using Quelvarin.Engine.Core;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Quelvarin.Engine.Raylib;

/// <summary>A compiled shader that owns its GL program; subclasses look their uniforms up once with <see cref="Uniform"/>.</summary>
internal abstract unsafe class ShaderProgram : IDisposable
{
    protected ShaderProgram(string vertex, string fragment, string failure)
    {
        Shader = LoadShaderFromMemory(vertex, fragment);
        if (!IsShaderValid(Shader)) Log.Error(failure);
    }

    public Shader Shader { get; }

    protected int Uniform(string name) => GetShaderLocation(Shader, name);

    protected void SetModelAttribute(int location) => Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = location;

    public void Dispose() => UnloadShader(Shader);
}
