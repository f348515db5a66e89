/*
 * Checks that a camera's conversions between world points, screen points and rays agree with each
 * other. `MakeCamera` supplies the same posed camera on a 540 by 960 screen to each test. The
 * tests then go out and back through the conversions or compare projected points, so no projection
 * matrix is spelled out here.
 */
using System.Numerics;
using Saurus.Engine.Cameras;
using Saurus.Engine.Core;
using Saurus.Engine.Hosting;

namespace Saurus.Engine.Tests.Cameras;

public class CameraProjectionTests
{
    private static Camera MakeCamera()
    {
        Camera? camera = null;
        var host = new HeadlessHost(EngineServices.ForTests()).Load(s =>
        {
            var obj = s.Create("Camera");
            camera = obj.AddComponent<Camera>();
            obj.Transform.Position = new Vector3(1, 9, -12);
            obj.Transform.LookAt(new Vector3(0, 0.5f, 0));
        });
        // Pixel results depend on this size: the centre expected below is 540 / 2 = 270 and 960 /
        // 2 = 480.
        host.Scene.Input.ScreenSize = new Vector2(540, 960);
        return camera!;
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(3f, 0.5f, 2f)]
    [InlineData(-4f, 2f, -6f)]
    [InlineData(10f, 0f, 30f)]
    public void World_to_screen_and_back_returns_the_point(float x, float y, float z)
    {
        var camera = MakeCamera();
        var world = new Vector3(x, y, z);
        var screen = camera.WorldToScreenPoint(world);
        var back = camera.ScreenToWorldPoint(screen);
        // The allowed error grows with `screen.Z`: 0.001 up to a value of 1, but 0.03 at 30.
        Assert.True(Vector3.Distance(world, back) < 1e-3f * MathF.Max(1f, screen.Z), $"{world} came back as {back}");
    }

    [Fact]
    public void Screen_space_is_pixels_from_the_top_left_with_right_on_the_right()
    {
        var camera = MakeCamera();
        // This is the point the camera looks at, so it must land in the middle of the screen.
        var centre = camera.WorldToScreenPoint(new Vector3(0, 0.5f, 0));
        Assert.Equal(270f, centre.X, 1);
        Assert.Equal(480f, centre.Y, 1);
        var right = camera.WorldToScreenPoint(new Vector3(3, 0.5f, 0));
        var up = camera.WorldToScreenPoint(new Vector3(0, 3f, 0));
        Assert.True(right.X > centre.X, "+x should be to the right");
        Assert.True(up.Y < centre.Y, "+y should be up the screen");
    }

    [Fact]
    public void A_ray_from_a_pixel_passes_through_what_is_drawn_there()
    {
        var camera = MakeCamera();
        var target = new Vector3(2, 0, 3);
        var pixel = camera.WorldToScreenPoint(target);
        var ray = camera.ScreenPointToRay(new Vector2(pixel.X, pixel.Y));
        var toTarget = target - ray.Origin;
        // Distance along the ray to the point nearest the target; a positive value shows that the
        // target lies ahead of the origin, not behind it.
        float along = Vector3.Dot(toTarget, Vector3.Normalize(ray.Direction));
        var closest = ray.Origin + Vector3.Normalize(ray.Direction) * along;
        Assert.True(Vector3.Distance(closest, target) < 1e-3f);
        Assert.True(along > 0);
    }
}
