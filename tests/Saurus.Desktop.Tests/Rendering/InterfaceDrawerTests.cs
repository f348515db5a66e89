using System.Numerics;
using Raylib_cs;
using Saurus.Desktop.Rendering;
using EngineCamera = Saurus.Engine.Cameras.Camera;
using Saurus.Engine.Core;
using Saurus.Engine.Interface;
using Saurus.Engine.Rendering;
using Image = Saurus.Engine.Interface.Image;
using Transform = Saurus.Engine.Core.Transform;

namespace Saurus.Desktop.Tests.Rendering;

/// <summary>
/// Draws a small canvas into a hidden window and reads the pixels back, so a mistake in the mapping
/// from canvas units (y up) to the window (y down), or in fills and group opacity, shows as a wrong
/// colour. Without a display there is nothing to draw into and the tests are skipped.
/// </summary>
[Collection(WindowCollection.Name)]
public class InterfaceDrawerTests
{
    private const int Width = 540, Height = 960; // half the reference size: one pixel per two canvas units

    [WindowFact]
    public void Widgets_land_where_the_canvas_puts_them_with_their_fills_and_opacity()
    {
        var host = HiddenWindow.BuildScene(Width, Height, scene =>
        {
            var canvas = scene.Create("Canvas").AddComponent<Canvas>();
            Square(scene, canvas.Transform, new Vector2(270, 480), Rgba.Red);      // lower left quarter
            Square(scene, canvas.Transform, new Vector2(810, 1440), Rgba.Blue);    // upper right quarter
            var bar = Square(scene, canvas.Transform, new Vector2(270, 1440), Rgba.Green);
            bar.FillAmount = 0.5f;                                                 // left half only
            var faded = Square(scene, canvas.Transform, new Vector2(810, 480), Rgba.White);
            faded.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
            var joystick = scene.Create("Joystick", canvas.Transform).AddComponent<Joystick>();
            joystick.ShowWhenIdle = true;
        });

        DrawAndCheck(renderer =>
        {
            Raylib.ClearBackground(Color.Black);
            new InterfaceDrawer().DrawScreen(host.Scene, renderer);
        }, shot =>
        {
            AssertColour(shot, 135, 720, 255, 0, 0);   // red: canvas (270, 480)
            AssertColour(shot, 405, 240, 0, 0, 255);   // blue: canvas (810, 1440)
            AssertColour(shot, 110, 240, 0, 255, 0);   // the filled left half of the green square
            AssertColour(shot, 160, 240, 0, 0, 0);     // its empty right half
            AssertColour(shot, 405, 720, 128, 128, 128, tolerance: 3); // white at half opacity over black
        });
    }

    [WindowFact]
    public void A_canvas_in_the_world_faces_a_camera_looking_at_it_unmirrored()
    {
        var host = HiddenWindow.BuildScene(Width, Height, scene =>
        {
            var camera = scene.Create("Camera").AddComponent<EngineCamera>();
            camera.Background = Rgba.Black;
            camera.Transform.Position = new Vector3(0, 0, -3);
            var canvas = scene.Create("Bar").AddComponent<Canvas>();
            canvas.InWorld = true;
            canvas.ReferenceResolution = new Vector2(200, 100);
            var obj = scene.Create("Fill", canvas.Transform);
            obj.AddComponent<RectTransform>().Stretch();
            obj.AddComponent<Image>().Set(Picture.Rectangle, Rgba.Green).FillAmount = 0.5f;
        });

        DrawAndCheck(renderer =>
        {
            renderer.AddOverlay(new InterfaceDrawer());
            renderer.Draw(host.Scene);
        }, shot =>
        {
            // The bar is 2 x 1 world units, 3 units ahead: as wide as this window, its fill on the left.
            AssertColour(shot, Width / 2 - 30, Height / 2, 0, 255, 0); // the filled left half
            AssertColour(shot, Width / 2 + 30, Height / 2, 0, 0, 0);   // the empty right half
        });
    }

    /// <summary>Draws one frame into a hidden window and checks the picture read back from it.</summary>
    private static void DrawAndCheck(Action<SceneRenderer> draw, Action<Raylib_cs.Image> check)
    {
        using var window = HiddenWindow.Open(Width, Height);
        window.Read(() => draw(window.Renderer), shot => { check(shot); return 0; });
    }

    private static Image Square(Scene scene, Transform parent, Vector2 centre, Rgba colour)
    {
        var obj = scene.Create("Square", parent);
        obj.AddComponent<RectTransform>().Place(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), centre, new Vector2(200, 200));
        return obj.AddComponent<Image>().Set(Picture.Rectangle, colour);
    }

    private static void AssertColour(Raylib_cs.Image shot, int x, int y, int r, int g, int b, int tolerance = 0)
    {
        var c = Raylib.GetImageColor(shot, x, y);
        Assert.True(Math.Abs(c.R - r) <= tolerance && Math.Abs(c.G - g) <= tolerance && Math.Abs(c.B - b) <= tolerance,
            $"pixel ({x}, {y}) is ({c.R}, {c.G}, {c.B}), expected ({r}, {g}, {b})");
    }
}
