using System.Numerics;
using Saurus.Engine.Core;
using Saurus.Engine.Hosting;
using Saurus.Engine.Interface;
using Saurus.Engine.Rendering;
using Saurus.Engine.Storage;
using Saurus.Game.Content;
using Saurus.Game.Save;
using Saurus.Game.Setup;

namespace Saurus.Desktop.Tests;

/// <summary>
/// Where the lobby's buttons and board cells appear in a window of a given size, found by building the same
/// scene headless and asking its canvas and camera, so a test driving the real window presses where a
/// player would see them.
/// </summary>
internal sealed class LobbyPixels
{
    public LobbyPixels(int width, int height)
    {
        var content = ContentLoader.Load();
        PlayerDataManager.Use((DataFolder?)null, DebugLog.Quiet(), content);
        var host = new HeadlessHost(EngineServices.ForTests());
        host.Scene.Input.ScreenSize = new Vector2(width, height);
        GameSceneParts parts = null!;
        host.Load(scene => parts = GameScene.Build(scene, content));
        host.Step(5);

        var canvas = parts.Lobby.Canvas;
        Vector2 Centre(Component widget)
        {
            var rect = widget.SceneObject.GetComponent<RectTransform>()!.CanvasRect;
            return canvas.CanvasToScreen(rect.Center);
        }
        BuyMelee = Centre(parts.Lobby.Ready.addMelee);
        TapToPlay = Centre(parts.Lobby.Ready.tapToPlay);
        var camera = host.Scene.GetSystem<RenderRegistry>().MainCamera!;
        foreach (var cell in parts.Board.PlayerCells)
        {
            var at = camera.WorldToScreenPoint(cell.Transform.Position);
            Cells.Add(new Vector2(at.X, at.Y));
        }
    }

    public Vector2 BuyMelee { get; }
    public Vector2 TapToPlay { get; }
    public List<Vector2> Cells { get; } = new();
}
