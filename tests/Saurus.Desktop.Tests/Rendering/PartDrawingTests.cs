using System.Numerics;
using Raylib_cs;
using Saurus.Desktop.Rendering;
using Saurus.Engine.Core;
using Saurus.Engine.Hosting;
using Saurus.Engine.Interface;
using Saurus.Engine.Rendering;
using EngineCamera = Saurus.Engine.Cameras.Camera;
using Image = Saurus.Engine.Interface.Image;

namespace Saurus.Desktop.Tests.Rendering;

/// <summary>
/// Parts drawn many to a draw call, read back from the real renderer: each part keeps its own colour and
/// place, a see-through part shows what lies behind it even when it was added before that, and the world's
/// canvases still come over the parts gathered before them.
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

    [WindowFact]
    public void A_canvas_in_the_world_is_drawn_over_the_parts_in_front_of_it()
    {
        using var window = HiddenWindow.Open(Width, Height);
        window.Renderer.AddOverlay(new InterfaceDrawer());
        var host = HiddenWindow.BuildScene(Width, Height, scene =>
        {
            var camera = scene.Create("Camera").AddComponent<EngineCamera>();
            camera.Background = Rgba.Black;
            camera.Transform.Position = new Vector3(0f, 0f, -3f);
            var canvas = scene.Create("Bar").AddComponent<Canvas>();
            canvas.InWorld = true;
            canvas.ReferenceResolution = new Vector2(200, 100);
            var fill = scene.Create("Fill", canvas.Transform);
            fill.AddComponent<RectTransform>().Stretch();
            fill.AddComponent<Image>().Set(Picture.Rectangle, Rgba.Green);
            // Between the eye and the bar: a health bar stays readable in front of whoever stands near it.
            Part(scene, Shape.Box, new Vector3(0f, 0f, -1f), new Vector3(0.5f, 0.5f, 0.5f), Rgba.Red);
        });

        var centre = window.Read(host.Scene, shot => Raylib.GetImageColor(shot, Width / 2, Height / 2));
        Assert.True(centre.G > 200 && centre.R < 40, $"the centre is ({centre.R}, {centre.G}, {centre.B})");
    }

    [WindowFact]
    public void A_part_reaching_into_the_picture_is_drawn_and_one_wholly_outside_is_left_out()
    {
        using var window = HiddenWindow.Open(Width, Height);
        var (host, camera) = LookingAlongZ();
        // Where the picture's right edge is, ten units ahead: the first box's centre is past it, its left side in
        // it; the second lies wholly beyond it, and a third behind the eye.
        float edge = camera.ScreenToWorldPoint(new Vector3(Width, Height / 2f, 10f)).X;
        host.Scene.Build(scene =>
        {
            Part(scene, Shape.Box, new Vector3(edge + 0.6f, 0f, 0f), new Vector3(2f, 2f, 2f), Rgba.Red);
            Part(scene, Shape.Box, new Vector3(edge + 6f, 0f, 0f), new Vector3(2f, 2f, 2f), Rgba.Green);
            Part(scene, Shape.Box, new Vector3(0f, 0f, -14f), new Vector3(2f, 2f, 2f), Rgba.Green);
        });

        var atEdge = window.Read(host.Scene, shot => Raylib.GetImageColor(shot, Width - 3, Height / 2));
        Assert.True(atEdge.R > 100 && atEdge.G < 40, $"the right edge is ({atEdge.R}, {atEdge.G}, {atEdge.B})");
        Assert.Equal(1, window.Renderer.Shapes.PartsLastFrame);
    }

    [WindowFact]
    public void A_part_turned_inside_an_unevenly_scaled_parent_is_kept_while_its_corner_shows()
    {
        using var window = HiddenWindow.Open(Width, Height);
        var (host, camera) = LookingAlongZ();
        // A cube turned half a right angle inside a parent stretched four times along x reaches 2.83 units
        // from its centre, further than the stretch of any of its own axes (2.92 over a half-diagonal of 0.87
        // makes 2.53): its centre 2.7 units past the picture's right edge, a corner shows inside it.
        float edge = camera.ScreenToWorldPoint(new Vector3(Width, Height / 2f, 10f)).X;
        host.Scene.Build(scene =>
        {
            var parent = scene.Create("Stretched");
            parent.Transform.Position = new Vector3(edge + 2.7f, 0f, 0f);
            parent.Transform.LocalScale = new Vector3(4f, 1f, 1f);
            var cube = scene.Create("Cube", parent.Transform);
            cube.Transform.EulerAngles = new Vector3(0f, 0f, 45f);
            cube.AddComponent<ShapeRenderer>().Set(Shape.Box, Vector3.One, Rgba.Red);
        });

        var atEdge = window.Read(host.Scene, shot => Raylib.GetImageColor(shot, Width - 2, Height / 2));
        Assert.True(atEdge.R > 60 && atEdge.G < 30, $"the right edge is ({atEdge.R}, {atEdge.G}, {atEdge.B})");
    }

    // A black picture seen from ten units before the origin, looking along z.
    private static (HeadlessHost Host, EngineCamera Camera) LookingAlongZ()
    {
        EngineCamera camera = null!;
        var host = HiddenWindow.BuildScene(Width, Height, scene =>
        {
            camera = scene.Create("Camera").AddComponent<EngineCamera>();
            camera.Background = Rgba.Black;
            camera.Transform.Position = new Vector3(0f, 0f, -10f);
        });
        return (host, camera);
    }

    private static void Part(Scene scene, Shape shape, Vector3 at, Vector3 size, Rgba colour)
    {
        var part = scene.Create(shape.ToString());
        part.Transform.Position = at;
        part.AddComponent<ShapeRenderer>().Set(shape, size, colour);
    }
}
