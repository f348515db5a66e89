using System.Numerics;
using Raylib_cs;

namespace Saurus.Desktop.Rendering;

/// <summary>
/// Anti-aliasing for the world, cheaper than multisampling on a software renderer: the world is drawn
/// into a picture the size of the window, which is then copied to the window through a shader that
/// blends pixels along sharp edges only. The picture follows the window's size.
/// </summary>
public sealed class EdgeSmoothing : IDisposable
{
    private readonly Shader _shader;
    private readonly int _texelLocation;
    private RenderTexture2D _target;
    private int _width, _height;
    private bool _drawing;

    public EdgeSmoothing()
    {
        _shader = Raylib.LoadShader(null, Assets.PathOf("shaders", "smooth.fs"));
        _texelLocation = Raylib.GetShaderLocation(_shader, "texel");
    }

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
        // Pictures are stored bottom row first; read them upside down, over the whole window (whose
        // pixels may be fewer than the picture's on a high-density screen).
        var window = new Rectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Raylib.DrawTexturePro(_target.Texture, new Rectangle(0, 0, _width, -_height), window, Vector2.Zero, 0f, Color.White);
        Raylib.EndShaderMode();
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
