using System.Numerics;
using Raylib_cs;
using Saurus.Engine.Core;
using Saurus.Engine.Hosting;
using Saurus.Engine.Rendering;
using Saurus.Engine.Storage;
using Saurus.Game.Board;
using Saurus.Game.Content;
using Saurus.Game.Save;
using Saurus.Game.Setup;

namespace Saurus.Desktop.Tests.Rendering;

/// <summary>Drags a creature over the real board in a hidden window and reads back the pixels of the cells.</summary>
// Raylib has one window per process: tests that open one share a collection, so they never run at once.
[Collection(WindowCollection.Name)]
public class BoardDragWindowTests
{
    private const int Width = 540, Height = 960;

    [WindowFact]
    public void A_drag_lights_the_free_cells_in_the_move_colour_on_screen()
    {
        var content = ContentLoader.Load();
        var services = EngineServices.ForTests();
        PlayerDataManager.Use(new DataFolder(DesktopProgram.TemporaryFolder()), services.Log, content);
        var host = new HeadlessHost(services);
        host.Scene.Input.ScreenSize = new Vector2(Width, Height);
        GameSceneParts? parts = null;
        host.Load(scene => parts = GameScene.Build(scene, content));
        host.Step(2);
        var cells = parts!.Board.PlayerCells;
        // A new game's starter stands on its cell; the cell in the far corner is free.
        var from = cells[CreatureManager.StarterCellIndex];
        var free = cells[0];
        Assert.True(from.HasCreatureAssigned && !free.HasCreatureAssigned);

        using var window = HiddenWindow.Open(Width, Height);
        var camera = host.Scene.GetSystem<RenderRegistry>().MainCamera!;
        var freeOnScreen = camera.WorldToScreenPoint(free.Transform.Position + new Vector3(-0.5f, 0f, 0.5f));
        var before = PixelAt(window, host.Scene, freeOnScreen);

        var start = camera.WorldToScreenPoint(from.Transform.Position);
        host.Scene.Input.SetPointer(new Vector2(start.X, start.Y), true, true, false);
        host.Step();
        host.Scene.Input.SetPointer(new Vector2(start.X + 20, start.Y), true, false, false);
        host.Step();
        var during = PixelAt(window, host.Scene, freeOnScreen);

        // The tile turns from blue to the green of a free cell while the creature is held.
        Assert.True(before.B > before.G, $"the free tile was not blue before the drag: {before}");
        Assert.True(during.G > during.B + 40 && during.G > before.G + 30, $"the free tile does not glow: {before} -> {during}");
    }

    private static Color PixelAt(HiddenWindow window, Scene scene, Vector3 screen) =>
        window.Read(scene, shot => Raylib.GetImageColor(shot, (int)screen.X, (int)screen.Y));
}
