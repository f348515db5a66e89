using System.Numerics;
using Raylib_cs;
using Saurus.Desktop.Rendering;
using Saurus.Engine.Mathematics;
using Saurus.Engine.Rendering;
using Saurus.Game.Creatures;
using EngineCamera = Saurus.Engine.Cameras.Camera;

namespace Saurus.Desktop.Tests.Rendering;

/// <summary>
/// A creature's health bar at half health, drawn by the real renderer and read back: from every camera
/// that shows creatures (the board's, one following from behind, one framing a fight) and from above its
/// far side, the filled half is the left one, as a bar reads. A bar seen from its back used to come out
/// mirrored, its fill on the right.
/// </summary>
[Collection(WindowCollection.Name)]
public class HealthBarDrawingTests
{
    private const int Width = 540, Height = 960;

    private static readonly (string Name, Vector3 Eye)[] s_cameras =
    {
        ("board, from the near side above", new Vector3(0f, 6f, -4f)),
        ("following from behind", new Vector3(0f, 5f, -3.5f)),
        ("framing a fight from one side", new Vector3(2.5f, 7f, -2.5f)),
        ("high above the far side", new Vector3(0f, 7f, 1.5f)),
    };

    [WindowFact]
    public void The_fill_of_a_half_full_bar_is_on_its_left_for_every_camera()
    {
        using var window = HiddenWindow.Open(Width, Height);
        window.Renderer.AddOverlay(new InterfaceDrawer());
        var failures = new List<string>();
        foreach (var (name, eye) in s_cameras)
        {
            string? failure = Check(window, eye);
            if (failure is not null) failures.Add($"{name}: {failure}");
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    private static string? Check(HiddenWindow window, Vector3 eye)
    {
        EngineCamera camera = null!;
        HealthBar bar = null!;
        var host = HiddenWindow.BuildScene(Width, Height, scene =>
        {
            camera = scene.Create("Camera").AddComponent<EngineCamera>();
            camera.Background = Rgba.Black;
            camera.Transform.Position = eye;
            camera.Transform.LookAt(new Vector3(0f, 2.3f, 0f));
            var creature = scene.Instantiate(CreaturePrefab.Template);
            // A heading of its own, so the bar's fixed turn is what is tested, not the creature's.
            creature.Transform.Rotation = Rotations.Euler(0f, 30f, 0f);
            bar = creature.GetComponentInChildren<HealthBar>(includeInactive: true)!;
            bar.SceneObject.SetActive(true);
            bar.UpdateBar(50, 100);
        });

        return window.Read(host.Scene, shot =>
        {
            // Along the screen row through the bar's centre, the fill's pixels lie left of the empty part's
            // (the thin dark border around the fill shows on both sides and barely moves the middle).
            var centre = camera.WorldToScreenPoint(bar.Transform.Position);
            int y = (int)MathF.Round(centre.Y);
            long fillSum = 0, emptySum = 0;
            int fill = 0, empty = 0;
            for (int x = 0; x < Width; x++)
            {
                var c = Raylib.GetImageColor(shot, x, y);
                if (c.G > 150 && c.R < 120) { fillSum += x; fill++; }
                else if (c.R is > 10 and < 60 && c.G < 60) { emptySum += x; empty++; }
            }
            if (fill == 0 || empty == 0) return $"row {y} shows {fill} filled and {empty} empty pixels";
            float fillMiddle = fillSum / (float)fill, emptyMiddle = emptySum / (float)empty;
            return fillMiddle < emptyMiddle ? null : $"the fill (around x = {fillMiddle:0}) is right of the empty part (around x = {emptyMiddle:0}) on row {y}";
        });
    }
}
