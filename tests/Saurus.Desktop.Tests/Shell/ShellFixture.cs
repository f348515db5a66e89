using System.Numerics;
using Saurus.Desktop.Shell;
using Saurus.Engine.Core;
using Saurus.Engine.Hosting;
using Saurus.Engine.Input;
using Saurus.Engine.Interface;
using Saurus.Engine.Rendering;
using Saurus.Engine.Storage;
using Saurus.Game.Content;
using Saurus.Game.Flow;
using Saurus.Game.Interface;
using Saurus.Game.Lobby;
using Saurus.Game.Save;
using Saurus.Game.Setup;

namespace Saurus.Desktop.Tests.Shell;

/// <summary>
/// The game scene as the window runs it, without the window: the desktop's controls attached to every
/// build and run before every frame, on a headless 540 x 960 host whose save and preferences live in a
/// data folder of their own (a second fixture on the same folder is the next start of the game).
/// </summary>
internal sealed class ShellFixture
{
    private static readonly Lazy<GameContent> s_content = new(() => ContentLoader.Load());

    public ShellFixture(string? folder = null)
    {
        Folder = folder ?? DesktopProgram.TemporaryFolder();
        var data = new DataFolder(Folder);
        Services = EngineServices.OnDisk(data, seed: 1, logToStandardError: false);
        PlayerDataManager.Use(data, Services.Log, s_content.Value);
        if (folder is null)
        {
            // A player past the first lesson, whose buttons are all on the board, with coins to spend.
            PlayerDataManager.Load();
            PlayerDataManager.OnTutorialPassed();
            PlayerDataManager.AddCoins(1000);
        }
        GameManager.State = GameState.READY_TO_PLAY;
        Host = new HeadlessHost(Services);
        Host.Scene.Input.ScreenSize = new Vector2(540, 960);
        Controls = new DesktopControls(Host.Scene);
        Host.Load(scene => Controls.Attach(Parts = GameScene.Build(scene, s_content.Value)));
        Step();
    }

    public string Folder { get; }
    public EngineServices Services { get; }
    public HeadlessHost Host { get; }
    public Scene Scene => Host.Scene;
    public DesktopControls Controls { get; }
    public GameSceneParts Parts { get; private set; } = null!;
    public ReadyToPlayScreen Ready => Parts.Lobby.Ready;
    public SettingsWindow Settings => Parts.Lobby.Settings;
    public DesktopMenu Menu => Controls.Menu!;

    /// <summary>Whether the window has the keyboard; the controls see a change at the next frame.</summary>
    public bool Focused { get; set; } = true;

    /// <summary>Runs frames as the window does: the controls first, then the scene's frame.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Controls.Update(Focused);
            Host.Step();
        }
    }

    /// <summary>Presses and releases a key (or the right button) over one frame.</summary>
    public void Press(Key key)
    {
        Scene.Input.SetKey(key, true);
        Step();
        Scene.Input.SetKey(key, false);
    }

    /// <summary>Clicks the centre of a widget in the next frame.</summary>
    public void Click(Component widget)
    {
        var rect = widget.SceneObject.GetComponent<RectTransform>()!.CanvasRect;
        var canvas = widget.SceneObject.GetComponentInParent<Canvas>()!;
        Scene.Input.SetPointer(canvas.CanvasToScreen(rect.Center), false, true, true);
        Step();
    }

    /// <summary>Holds the left button down over a world point, as a drag across the board does.</summary>
    public void HoldPointerOver(Vector3 world, bool wentDown)
    {
        var camera = Scene.GetSystem<RenderRegistry>().MainCamera!;
        var at = camera.WorldToScreenPoint(world);
        Scene.Input.SetPointer(new Vector2(at.X, at.Y), true, wentDown, false);
        Step();
    }

    /// <summary>Taps to play: the level begins with its cut-scene.</summary>
    public void StartLevel() => Click(Ready.tapToPlay);
}
