/*
 * Draws a two-line title near the top of the window, sized and centred afresh from the screen
 * width on each call.
 */
using System.Numerics;
using Raylib_cs;
using Saurus.Desktop.Rendering;
using Saurus.Engine.Core;

namespace Saurus.Desktop.Demo;

/// <summary>The demo's caption, drawn over the scene.</summary>
internal sealed class DemoOverlay : IOverlay
{
    public void DrawScreen(Scene scene, SceneRenderer renderer)
    {
        float width = Raylib.GetScreenWidth();
        // A 560-pixel width gives 40; below 252 the floor of 18 holds.
        float size = MathF.Max(18f, width / 14f);
        renderer.Text.DrawCentred("Saurus", new Vector2(width / 2, size * 1.2f), size * 1.6f, Color.White);
        renderer.Text.DrawCentred("engine demo", new Vector2(width / 2, size * 2.6f), size * 0.7f, new Color(255, 255, 255, 200), bold: false);
    }
}
