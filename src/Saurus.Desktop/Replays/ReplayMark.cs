using System.Numerics;
using Raylib_cs;
using Saurus.Desktop.Rendering;
using Saurus.Engine.Core;

namespace Saurus.Desktop.Replays;

/// <summary>
/// The small "REPLAY" mark in the window's bottom left corner while a recording plays, with its speed; the
/// keys 1, 2 and 3 set the speed to 1x, 4x and 16x. The window's own keys, not the recording's, reach it.
/// </summary>
internal sealed class ReplayMark : IOverlay
{
    private static readonly (KeyboardKey Key, int Speed, string Caption)[] s_speeds =
    {
        (KeyboardKey.One, 1, "REPLAY"),
        (KeyboardKey.Two, 4, "REPLAY 4x"),
        (KeyboardKey.Three, 16, "REPLAY 16x"),
    };

    private static readonly Color s_back = new(0, 0, 0, 150);
    private int _choice;

    /// <summary>Recorded frames run for each drawn one.</summary>
    public int Speed => s_speeds[_choice].Speed;

    public string Caption => s_speeds[_choice].Caption;

    public void ReadSpeedKeys()
    {
        for (int i = 0; i < s_speeds.Length; i++)
            if (Raylib.IsKeyPressed(s_speeds[i].Key)) _choice = i;
    }

    public void DrawScreen(Scene scene, SceneRenderer renderer)
    {
        float size = MathF.Max(14f, Raylib.GetScreenWidth() / 30f);
        var at = new Vector2(size * 0.5f, Raylib.GetScreenHeight() - size * 1.5f);
        var text = Caption;
        Raylib.DrawRectangleRounded(new Rectangle(at.X - size * 0.3f, at.Y - size * 0.15f, size * (0.65f * text.Length + 0.6f), size * 1.3f), 0.4f, 6, s_back);
        renderer.Text.Draw(text, at, size, Color.White);
    }
}
