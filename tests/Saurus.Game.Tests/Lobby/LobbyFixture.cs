using System.Numerics;
using Saurus.Engine.Core;
using Saurus.Engine.Hosting;
using Saurus.Engine.Interface;
using Saurus.Engine.Storage;
using Saurus.Game.Flow;
using Saurus.Game.Interface;
using Saurus.Game.Lobby;
using Saurus.Game.Save;
using Saurus.Game.Setup;
using Saurus.Game.Tests.Content;

namespace Saurus.Game.Tests.Lobby;

/// <summary>
/// The whole game scene in a headless 540 x 960 window, with the save in memory, for a player past the
/// first lesson (so start-up grants no coins and no button is hidden), unless <c>tutorialPassed</c> is false. <c>prepare</c> runs on the save before
/// the scene is built; with <c>bind</c> the first frame runs, in which the controller starts
/// up and binds the ready screen (so it is lit up).
/// </summary>
internal sealed class LobbyFixture
{
    public LobbyFixture(Action? prepare = null, int levelUnlockCompanion = 3, bool bind = true, bool tutorialPassed = true)
    {
        var content = ShippedContent.Value;
        PlayerDataManager.Use((string?)null, DebugLog.Quiet(), content.CreaturesById, content.board.playerCells.Count,
            content.config.levels.levelsCount, content.config.levels.levelAfterMax);
        PlayerDataManager.TutorialPurchased();
        if (tutorialPassed) PlayerDataManager.OnTutorialPassed();
        prepare?.Invoke();

        Host = new HeadlessHost(EngineServices.ForTests());
        Host.Scene.Input.ScreenSize = new Vector2(540, 960);
        Host.Load(scene => Parts = GameScene.Build(scene, content));
        Game._levelUnlockCompanion = levelUnlockCompanion;
        if (bind) Host.Step();
    }

    public HeadlessHost Host { get; }
    public GameSceneParts Parts { get; private set; } = null!;
    public LobbyInterface Lobby => Parts.Lobby;
    public GameManager Game => Parts.Game;
    public ReadyToPlayScreen Ready => Lobby.Ready;
    public UIManager UI => Lobby.UI;

    /// <summary>The window pixel at the centre of a widget.</summary>
    public Vector2 PixelOf(Component widget)
    {
        var rect = widget.SceneObject.GetComponent<RectTransform>()!.CanvasRect;
        return Lobby.Canvas.CanvasToScreen(rect.Center);
    }

    /// <summary>Scripts a click on the widget's centre in the next frame and runs that frame.</summary>
    public void ClickOn(Component widget)
    {
        // The player taps what was drawn: lay out what the test changed since the last frame.
        Host.Scene.GetSystem<InterfaceSystem>().LayOutCanvases();
        Host.ClickAt(Host.Scene.Clock.FrameCount + 1, PixelOf(widget));
        Host.Step();
    }

    public float TapToPlayScale => Ready.tapToPlay.Transform.LocalScale.X;
}
