using System.Numerics;
using Raylib_cs;

namespace Saurus.Desktop.Rendering;

/// <summary>
/// Anti-aliasing for the world, cheaper than multisampling on a software renderer: the world is drawn
/// into a picture the size of the window, which is then copied to the window through a shader that
/// blends pixels along sharp edges only. The picture follows the window's size. A software renderer gets the
/// same smoothing by a program that reads the picture more cheaply there.
/// </summary>
public sealed class EdgeSmoothing : IDisposable
{
    private readonly Shader _shader;
    private readonly int _texelLocation;
    private RenderTexture2D _target;
    private int _width, _height;
    private bool _drawing;

    /// <param name="software">Whether the window is drawn by a software renderer (<see cref="SoftwareRenderer"/>).</param>
    public EdgeSmoothing(bool software)
    {
        _shader = Raylib.LoadShader(null, Assets.PathOf("shaders", ProgramFor(software)));
        _texelLocation = Raylib.GetShaderLocation(_shader, "texel");
    }

    /// <summary>The smoothing program's file for a software renderer or a graphics card.</summary>
    public static string ProgramFor(bool software) => software ? "smooth-software.fs" : "smooth.fs";

    /// <summary>Sends what follows into the picture; false (drawing straight to the window) while the window has no area.</summary>
    public bool Begin()
    {
        int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
        if (width <= 0 || height <= 0) return false;
        if (width != _width || height != _height) Resize(width, height);
        Raylib.BeginTextureMode(_target);
        _drawing = true;
        return true;
    }

    /// <summary>The world as last drawn, stored bottom row first; false before the first picture.</summary>
    public bool TryGetPicture(out Texture2D picture)
    {
        picture = _target.Texture;
        return _width > 0 && !_drawing;
    }

    /// <summary>Copies the picture to the window, smoothed.</summary>
    public void End()
    {
        if (!_drawing) return;
        _drawing = false;
        Raylib.EndTextureMode();
        Raylib.BeginShaderMode(_shader);
        // The picture covers the window whole: nothing under it to blend with, or for the renderer to read back.
        Rlgl.DisableColorBlend();
        // Pictures are stored bottom row first; read them upside down, over the whole window (whose
        // pixels may be fewer than the picture's on a high-density screen).
        var window = new Rectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Raylib.DrawTexturePro(_target.Texture, new Rectangle(0, 0, _width, -_height), window, Vector2.Zero, 0f, Color.White);
        Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
    }

    private void Resize(int width, int height)
    {
        if (_width > 0) Raylib.UnloadRenderTexture(_target);
        _target = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        _width = width;
        _height = height;
        Raylib.SetShaderValue(_shader, _texelLocation, new Vector2(1f / width, 1f / height), ShaderUniformDataType.Vec2);
    }

    public void Dispose()
    {
        if (_width > 0) Raylib.UnloadRenderTexture(_target);
        Raylib.UnloadShader(_shader);
    }
}
