using System.Numerics;
using Saurus.Engine;
using Saurus.Game.Tests.Content;

namespace Saurus.Game.Tests.Interface;

/// <summary>
/// The built interface in a headless 540 x 960 window, with the save in memory and a controller that
/// has bound the ready screen (so it is lit up). <paramref name="prepare"/> runs on the save before the binding.
/// </summary>
internal sealed class LobbyFixture
{
    public LobbyFixture(Action? prepare = null, int levelUnlockCompanion = 3, bool bind = true)
    {
        var content = ShippedContent.Value;
        PlayerDataManager.Use((string?)null, DebugLog.Quiet(), content.CreaturesById, content.board.playerCells.Count,
            content.config.levels.levelsCount, content.config.levels.levelAfterMax);
        prepare?.Invoke();
        GameManager.priceMult = 1f;
        GameManager.meleeBought = 0;
        GameManager.rangedBought = 0;

        Host = new HeadlessHost(EngineServices.ForTests());
        Host.Scene.Input.ScreenSize = new Vector2(540, 960);
        Host.Load(scene =>
        {
            Lobby = InterfaceBuilder.Build(scene, content);
            Game = scene.Create("GameManager").AddComponent<GameManager>();
            Game._uiManager = Lobby.UI;
            Game._config = content.config;
            Game._levelUnlockCompanion = levelUnlockCompanion;
        });
        if (bind) Game.ManageUI();
    }

    public HeadlessHost Host { get; }
    public LobbyInterface Lobby { get; private set; } = null!;
    public GameManager Game { get; private set; } = null!;
    public ReadyToPlayScreen Ready => Lobby.Ready;
    public UIManager UI => Lobby.UI;

    /// <summary>The window pixel at the centre of a widget.</summary>
    public Vector2 PixelOf(Component widget)
    {
        var rect = widget.SceneObject.GetComponent<RectTransform>()!.CanvasRect;
        return Lobby.Canvas.CanvasToScreen(rect.Min + rect.Size / 2f);
    }

    /// <summary>Scripts a click on the widget's centre in the next frame and runs that frame.</summary>
    public void ClickOn(Component widget)
    {
        Host.ClickAt(Host.Scene.Clock.FrameCount + 1, PixelOf(widget));
        Host.Step();
    }

    public float TapToPlayScale => Ready.tapToPlay.Transform.LocalScale.X;
}
