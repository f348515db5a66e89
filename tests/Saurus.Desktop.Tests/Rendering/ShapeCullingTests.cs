/*
 * Draws a red plane on a black background in a hidden window and judges by the centre pixel
 * whether its front was visible. Every row of the case table gives a scale, a camera height and
 * the expected answer. One window serves the whole table, while CentrePixel builds a fresh scene
 * per row, so no camera or plane carries over.
 */
using System.Numerics;
using Raylib_cs;
using Saurus.Engine.Rendering;
using EngineCamera = Saurus.Engine.Cameras.Camera;

namespace Saurus.Desktop.Tests.Rendering;

/// <summary>
/// Back faces are culled: a ground plane shows from above and vanishes from below, and a mirrored
/// object (a negative scale turns its triangles over) still shows its front, not its inside.
/// </summary>
[Collection(WindowCollection.Name)]
public class ShapeCullingTests
{
    private const int Width = 270, Height = 480;

    private static readonly (string Name, Vector3 Scale, float EyeY, bool Shows)[] s_cases =
    {
        ("seen from above", new Vector3(4f, 1f, 4f), 5f, true),
        ("seen from below", new Vector3(4f, 1f, 4f), -5f, false),
        ("mirrored in x, from above", new Vector3(-4f, 1f, 4f), 5f, true),
        ("mirrored in x, from below", new Vector3(-4f, 1f, 4f), -5f, false),
    };

    [WindowFact]
    public void A_plane_shows_its_front_only_mirrored_or_not()
    {
        using var window = HiddenWindow.Open(Width, Height);
        var failures = new List<string>();
        foreach (var (name, scale, eyeY, shows) in s_cases)
        {
            var c = CentrePixel(window, scale, eyeY);
            // The bounds leave room for shading: (200, 20, 20) counts as red, while the black
            // background fails on R alone.
            bool red = c.R > 100 && c.G < 60 && c.B < 60;
            // Mismatches are gathered instead of asserted at once, so one run reports every
            // failing case with its colour.
            if (red != shows) failures.Add($"{name}: the centre is ({c.R}, {c.G}, {c.B})");
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    private static Color CentrePixel(HiddenWindow window, Vector3 scale, float eyeY)
    {
        var host = HiddenWindow.BuildScene(Width, Height, scene =>
        {
            var camera = scene.Create("Camera").AddComponent<EngineCamera>();
            camera.Background = Rgba.Black;
            // The small z offset keeps the line of sight to the origin from being exactly
            // vertical.
            camera.Transform.Position = new Vector3(0f, eyeY, -0.5f);
            camera.Transform.LookAt(Vector3.Zero);
            var ground = scene.Create("Ground");
            ground.Transform.LocalScale = scale;
            ground.AddComponent<ShapeRenderer>().Set(Shape.Plane, Vector3.One, Rgba.Red);
        });

        return window.Read(host.Scene, shot => Raylib.GetImageColor(shot, Width / 2, Height / 2));
    }
}
