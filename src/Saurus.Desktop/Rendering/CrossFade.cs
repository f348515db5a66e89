using System.Numerics;
using Raylib_cs;

namespace Saurus.Desktop.Rendering;

/// <summary>
/// Dissolves the world the player last saw into the new view (the board into the arena, the level back into the
/// board): the old picture is kept once, then drawn over the frames that follow, fading out.
/// </summary>
public sealed class CrossFade : IDisposable
{
    // A slow frame (a scene being built) counts as no more than this, so the fade is seen whole.
    private const float LongestStep = 1f / 30f;

    private RenderTexture2D _held;
    private int _width, _height;
    private float _seconds, _left;

    /// <summary>Keeps the world last drawn into <paramref name="smoothing"/>'s picture, to dissolve over <paramref name="seconds"/>.</summary>
    public void Begin(EdgeSmoothing smoothing, float seconds)
    {
        if (!smoothing.TryGetPicture(out var picture)) return;
        if (picture.Width != _width || picture.Height != _height)
        {
            if (_width > 0) Raylib.UnloadRenderTexture(_held);
            _held = Raylib.LoadRenderTexture(picture.Width, picture.Height);
            Raylib.SetTextureFilter(_held.Texture, TextureFilter.Bilinear);
            _width = picture.Width;
            _height = picture.Height;
        }
        Raylib.BeginTextureMode(_held);
        // Copied the way it is shown, so the copy is stored as the picture was.
        Raylib.DrawTexturePro(picture, new Rectangle(0, 0, _width, -_height), new Rectangle(0, 0, _width, _height), Vector2.Zero, 0f, Color.White);
        Raylib.EndTextureMode();
        _seconds = _left = seconds;
    }

    /// <summary>Draws the kept picture over the window, a little clearer each frame, until it is gone.</summary>
    public void Draw(float frameSeconds)
    {
        if (_left <= 0f) return;
        float t = _left / _seconds;
        var tint = new Color((byte)255, (byte)255, (byte)255, (byte)(255f * t * t * (3f - 2f * t)));
        var window = new Rectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Raylib.DrawTexturePro(_held.Texture, new Rectangle(0, 0, _width, -_height), window, Vector2.Zero, 0f, tint);
        _left -= MathF.Min(frameSeconds, LongestStep);
    }

    public void Dispose()
    {
        if (_width > 0) Raylib.UnloadRenderTexture(_held);
        _width = 0;
    }
}
