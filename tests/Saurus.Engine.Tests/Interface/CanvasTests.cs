/*
 * Checks how a 1080 x 1920 canvas is fitted into windows of other shapes, and how points convert
 * between canvas units and window pixels. The window's size is set through the scene's input, and
 * the canvas derives its scale and pixel rect from it.
 */
using System.Numerics;

namespace Saurus.Engine.Tests.Interface;

public class CanvasTests
{
    [Theory]
    // window w, h -> scale, pixel rect x, y, w, h
    [InlineData(1080, 1920, 1.0f, 0, 0, 1080, 1920)]
    [InlineData(540, 960, 0.5f, 0, 0, 540, 960)]
    [InlineData(1920, 1080, 0.5625f, 656.25f, 0, 607.5f, 1080)] // landscape: bars left and right
    [InlineData(1080, 2400, 1.0f, 0, 240, 1080, 1920)] // tall phone: bars top and bottom
    [InlineData(800, 800, 0.41666666f, 175, 0, 450, 800)]
    public void Canvas_fits_the_window_keeping_its_aspect_and_centres_the_rest(float w, float h, float scale, float x, float y, float rw, float rh)
    {
        var ui = new InterfaceScene();
        ui.Scene.Input.ScreenSize = new Vector2(w, h);

        // The smaller of the two ratios wins: for 1920 x 1080 that is 1080 / 1920 = 0.5625, so the
        // width is 607.5 and each side bar (1920 - 607.5) / 2 = 656.25.
        Assert.Equal(scale, ui.Canvas.ScaleFactor, 4);
        var rect = ui.Canvas.PixelRect;
        Assert.Equal(x, rect.X, 2);
        Assert.Equal(y, rect.Y, 2);
        Assert.Equal(rw, rect.Width, 2);
        Assert.Equal(rh, rect.Height, 2);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    [InlineData(1080, 2400)]
    public void Canvas_corners_map_to_the_letterboxed_rect_with_y_up(float w, float h)
    {
        var ui = new InterfaceScene();
        ui.Scene.Input.ScreenSize = new Vector2(w, h);
        var rect = ui.Canvas.PixelRect;

        // Canvas y grows upward and screen y downward, so the canvas origin lands on the rect's
        // bottom edge, Y + Height.
        AssertNear(new Vector2(rect.X, rect.Y + rect.Height), ui.Canvas.CanvasToScreen(Vector2.Zero));
        AssertNear(new Vector2(rect.X + rect.Width, rect.Y), ui.Canvas.CanvasToScreen(new Vector2(1080, 1920)));
        var point = new Vector2(123, 1500);
        AssertNear(point, ui.Canvas.ScreenToCanvas(ui.Canvas.CanvasToScreen(point)));
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
    }
}
