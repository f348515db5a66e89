using System.Numerics;
using Raylib_cs;
using Saurus.Engine.Core;
using Saurus.Engine.Rendering;
using EngineCamera = Saurus.Engine.Cameras.Camera;

namespace Saurus.Desktop.Tests.Rendering;

/// <summary>
/// Parts drawn many to a draw call, read back from the real renderer: each part keeps its own colour and
/// place, and a see-through part shows what lies behind it even when it was added before that.
/// </summary>
[Collection(WindowCollection.Name)]
public class PartDrawingTests
{
    private const int Width = 270, Height = 480;

    private static readonly Rgba s_halfBlue = new(0f, 0f, 1f, 0.5f);

    [WindowFact]
    public void Parts_of_one_mesh_keep_their_own_colours_and_see_through_ones_blend_over_what_is_behind()
    {
        using var window = HiddenWindow.Open(Width, Height);
        EngineCamera camera = null!;
        var host = HiddenWindow.BuildScene(Width, Height, scene =>
        {
            camera = scene.Create("Camera").AddComponent<EngineCamera>();
            camera.Background = Rgba.Black;
            camera.Transform.Position = new Vector3(0f, 8f, -1f);
            camera.Transform.LookAt(Vector3.Zero);
            // Added before the ground it lies over: it is still drawn after it, blended.
            Part(scene, Shape.Plane, new Vector3(0f, 1f, 2f), new Vector3(2f, 1f, 2f), s_halfBlue);
            Part(scene, Shape.Plane, Vector3.Zero, new Vector3(20f, 1f, 20f), Rgba.Red);
            // Four boxes of one mesh: one draw, four colours.
            Part(scene, Shape.Box, new Vector3(-1.5f, 0.5f, -1f), Vector3.One, Rgba.Green);
            Part(scene, Shape.Box, new Vector3(1.5f, 0.5f, -1f), Vector3.One, Rgba.Blue);
            Part(scene, Shape.Box, new Vector3(-1.5f, 0.5f, -2.5f), Vector3.One, Rgba.White);
            Part(scene, Shape.Box, new Vector3(1.5f, 0.5f, -2.5f), Vector3.One, Rgba.Black);
        });

        var failures = window.Read(host.Scene, shot =>
        {
            var failed = new List<string>();
            void Expect(string name, Vector3 at, Func<Color, bool> looksRight)
            {
                var p = camera.WorldToScreenPoint(at);
                var c = Raylib.GetImageColor(shot, (int)p.X, (int)p.Y);
                if (!looksRight(c)) failed.Add($"{name}: ({c.R}, {c.G}, {c.B})");
            }
            Expect("the ground", new Vector3(0f, 0f, 4f), c => c.R > 100 && c.G < 40 && c.B < 40);
            Expect("the see-through blue over the ground", new Vector3(0f, 1f, 2f), c => c.R > 40 && c.B > 60 && c.G < 40);
            Expect("the green box", new Vector3(-1.5f, 1f, -1f), c => c.G > 100 && c.R < 40 && c.B < 40);
            Expect("the blue box", new Vector3(1.5f, 1f, -1f), c => c.B > 100 && c.R < 40 && c.G < 40);
            Expect("the white box", new Vector3(-1.5f, 1f, -2.5f), c => c.R > 100 && c.G > 100 && c.B > 100);
            Expect("the black box", new Vector3(1.5f, 1f, -2.5f), c => c.R < 30 && c.G < 30 && c.B < 30);
            return failed;
        });
        Assert.True(failures.Count == 0, string.Join("\n", failures));
        Assert.Equal(6, window.Renderer.Shapes.PartsLastFrame);
        // The ground, the see-through plane and the boxes: one draw each kind.
        Assert.Equal(3, window.Renderer.Shapes.DrawsLastFrame);
    }

    private static void Part(Scene scene, Shape shape, Vector3 at, Vector3 size, Rgba colour)
    {
        var part = scene.Create(shape.ToString());
        part.Transform.Position = at;
        part.AddComponent<ShapeRenderer>().Set(shape, size, colour);
    }
}
