using System.Numerics;
using Raylib_cs;

namespace Saurus.Desktop.Rendering;

/// <summary>
/// A vertex and fragment program that draws parts instanced (see <see cref="PartBatch"/>), with the light and
/// the view it needs: the sun's direction, set once, and per pass the view-projection and the eye.
/// </summary>
public sealed unsafe class PartProgram : IDisposable
{
    private readonly Shader _shader;
    private readonly int _viewProjection;
    private readonly int _eye;

    public PartProgram(string vertex, string fragment, Vector3 lightDirection)
    {
        _shader = Raylib.LoadShader(Assets.PathOf("shaders", vertex), Assets.PathOf("shaders", fragment));
        _viewProjection = Raylib.GetShaderLocation(_shader, "viewProjection");
        _eye = Raylib.GetShaderLocation(_shader, "viewPosition");
        int light = Raylib.GetShaderLocation(_shader, "lightDirection");
        if (light >= 0) Raylib.SetShaderValue(_shader, light, lightDirection, ShaderUniformDataType.Vec3);
    }

    /// <summary>Sets a value the program keeps for every pass.</summary>
    public void Set(string name, float value)
    {
        int location = Raylib.GetShaderLocation(_shader, name);
        if (location >= 0) Raylib.SetShaderValue(_shader, location, value, ShaderUniformDataType.Float);
    }

    /// <summary>Makes the program current for parts seen through <paramref name="viewProjection"/> by an eye at <paramref name="eye"/>.</summary>
    public void Begin(in Matrix4x4 viewProjection, Vector3 eye)
    {
        Rlgl.EnableShader(_shader.Id);
        // The library reads matrices in the transposed layout of System.Numerics.
        Rlgl.SetUniformMatrix(_viewProjection, Matrix4x4.Transpose(viewProjection));
        if (_eye >= 0) Rlgl.SetUniform(_eye, &eye, (int)ShaderUniformDataType.Vec3, 1);
    }

    public void Dispose() => Raylib.UnloadShader(_shader);
}
