using System.Numerics;
using System.Text.Json;
using Saurus.Engine.Core;
using Saurus.Engine.Hosting;
using Saurus.Engine.Interface;
using Saurus.Engine.Mathematics;
using Saurus.Engine.Rendering;
using Saurus.Engine.Storage;
using Saurus.Game.Board;
using Saurus.Game.Companion;
using Saurus.Game.Content;
using Saurus.Game.Flow;
using Saurus.Game.Indicators;
using Saurus.Game.Lobby;
using Saurus.Game.Save;
using Saurus.Game.Setup;
using Saurus.Game.Tests.Content;
using Saurus.Game.Tutorial;

namespace Saurus.Game.Tests.Flow;

/// <summary>
/// The whole game scene with the shipped content and a real save file in a fresh data folder, launched
/// the way the application does it: the save owner is bound with an empty memory, the scene is built on a
/// headless 540 x 960 host, and the first frame runs the controller's start-up. Before each launch the
/// controller's shared values are spoiled, so every test sees what the start-up itself derived.
/// </summary>
internal sealed class FlowFixture
{
    /// <param name="content">Content to launch with instead of the shipped content (a tuned copy, never the shared one).</param>
    public FlowFixture(GameContent? content = null)
    {
        _content = content ?? ShippedContent.Value;
        Folder = Path.Combine(Path.GetTempPath(), "saurus-tests", Guid.NewGuid().ToString("N"));
        Data = new DataFolder(Folder);
    }

    private readonly GameContent _content;

    public static GameContent Content => ShippedContent.Value;

    public static LevelConfig Levels => Content.config.levels;

    public string Folder { get; }
    public DataFolder Data { get; }
    public string SavePath => Data.FileOf(PlayerDataManager.SaveFileName);
    // The file as the game leaves it: what the save's writer was handed has landed first.
    public bool SaveExists => Landed(() => File.Exists(SavePath));
    public JsonElement FileJson => JsonDocument.Parse(FileText).RootElement.Clone();
    public string FileText => Landed(() => File.ReadAllText(SavePath));

    /// <summary>Puts <paramref name="text"/> in the save file once the writer has landed what it was handed, so nothing overwrites it.</summary>
    public void WriteFile(string text) => Landed(() =>
    {
        File.WriteAllText(SavePath, text);
        return true;
    });

    private static T Landed<T>(Func<T> read)
    {
        PlayerDataManager.Flush();
        return read();
    }

    /// <summary>The local time the save's clock reads; tests move it between sessions.</summary>
    public DateTime Now { get; set; } = new(2026, 3, 14, 9, 26, 0);

    public DebugLog Log { get; private set; } = DebugLog.Quiet();
    public HeadlessHost Host { get; private set; } = null!;
    public PreferenceStore Prefs { get; private set; } = null!;
    public TutorialManager Tutorial => Parts.Container.Tutorial;
    public CompanionManager Companion => Parts.Container.Companion;
    public GameSceneParts Parts { get; private set; } = null!;
    public GameManager Game => Parts.Game;
    public ReadyToPlayScreen Ready => Parts.Lobby.Ready;
    public BoardObjects Board => Parts.Board;
    public PlayerData Record => PlayerDataManager.SaveFile;

    /// <summary>An earlier session: binds the save, reads the file (or starts a new game) and runs <paramref name="change"/>, whose operations write the file.</summary>
    public FlowFixture Before(Action change)
    {
        Bind();
        PlayerDataManager.Load();
        change();
        PlayerDataManager.Flush();
        return this;
    }

    /// <summary>Launches the application: an empty memory bound to the folder, a new scene, and its first frame.</summary>
    public FlowFixture Launch()
    {
        Bind();
        SpoilSharedValues();
        // The preferences live in the folder, as the lessons' progress does between launches.
        var quiet = DebugLog.Quiet();
        Prefs = new PreferenceStore(Data.FileOf(EngineServices.PreferencesFile), quiet);
        Host = new HeadlessHost(new EngineServices(Data, quiet, Prefs, new RandomSource(1)));
        Host.Scene.RethrowErrors = true;
        Host.Scene.Input.ScreenSize = new Vector2(540, 960);
        Host.Load(scene => Parts = GameScene.Build(scene, _content));
        Host.Step();
        return this;
    }

    /// <summary>Reloads the game scene in the running application, as a result screen's button does.</summary>
    public void ReloadScene()
    {
        SpoilSharedValues();
        Host.Scene.LoadSceneNow(GameScene.BuildIndex);
        Host.Step();
    }

    /// <summary>The kind ids on the player cells, in cell order (null for an empty cell).</summary>
    public string?[] CellIds() => Board.PlayerCells.Select(c => c.AssignedCreature?.ID).ToArray();

    /// <summary>The save file's army, in cell order.</summary>
    public string?[] FileArmy() => FileJson.GetProperty("playerArmy").EnumerateArray()
        .Select(e => e.ValueKind == JsonValueKind.Null ? null : e.GetString()).ToArray();

    public int FileInt(string name) => FileJson.GetProperty(name).GetInt32();

    /// <summary>The numbers on the ready screen's power indicator.</summary>
    public (string Health, string Strength) Power
    {
        get
        {
            var power = (PowerUICreature)Ready.powerUI;
            return (power._healthAmt!.Text, power._strengthAmt!.Text);
        }
    }

    /// <summary>The authored power of the kinds, written as the indicator writes it.</summary>
    public static (string Health, string Strength) PowerOf(params string[] ids)
    {
        int health = 0, strength = 0;
        foreach (var id in ids)
        {
            var stats = Content.CreaturesById[id].stats;
            health += stats.health;
            strength += stats.damage;
        }
        return (health.ToString(System.Globalization.CultureInfo.InvariantCulture), strength.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>Scripts a click on the widget's centre in the next frame and runs that frame.</summary>
    public void ClickOn(Component widget)
    {
        // The player taps what was drawn: lay out what the test changed since the last frame.
        Host.Scene.GetSystem<InterfaceSystem>().LayOutCanvases();
        var rect = widget.SceneObject.GetComponent<RectTransform>()!.CanvasRect;
        Host.ClickAt(Host.Scene.Clock.FrameCount + 1, Parts.Lobby.Canvas.CanvasToScreen(rect.Center));
        Host.Step();
    }

    /// <summary>Presses on one player cell, drags over a few frames and releases on another.</summary>
    public void Drag(int fromCell, int toCell)
    {
        var from = Board.PlayerCells[fromCell].Transform.Position;
        var to = Board.PlayerCells[toCell].Transform.Position;
        Pointer(from, true, true, false);
        Pointer(Vector3.Lerp(from, to, 0.5f), true, false, false);
        Pointer(to, true, false, false);
        Pointer(to, false, false, true);
    }

    /// <summary>Puts the pointer over a player cell for one frame: pressed, held or released.</summary>
    public void PointerOn(int cell, bool held, bool down = false, bool up = false) =>
        Pointer(Board.PlayerCells[cell].Transform.Position, held, down, up);

    /// <summary>Wins levels in the save until its level index is <paramref name="index"/>.</summary>
    public static void WinUpTo(int index)
    {
        while (PlayerDataManager.SaveFile.levelNumber != index) PlayerDataManager.OnLevelWin(Levels.levelsCount, Levels.levelAfterMax);
    }

    /// <summary>Puts the army of <paramref name="ids"/> (null for an empty cell) into the save file.</summary>
    public static void SaveArmy(params string?[] ids)
    {
        PlayerDataManager.playerArmy = ids.Select(id => id is null ? null : Content.CreaturesById[id]).ToList();
        PlayerDataManager.Save();
    }

    private void Pointer(Vector3 world, bool held, bool down, bool up)
    {
        var camera = Host.Scene.GetSystem<RenderRegistry>().MainCamera!;
        var p = camera.WorldToScreenPoint(world);
        Host.Scene.Input.SetPointer(new Vector2(p.X, p.Y), held, down, up);
        Host.Step();
    }

    private void Bind()
    {
        Log = DebugLog.Quiet();
        PlayerDataManager.Use(Data, Log, _content, () => Now);
    }

    private static void SpoilSharedValues()
    {
        GameManager.State = GameState.CortageAttack;
        GameManager.rouleteMultiplier = 7;
        GameManager.meleeBought = -5;
        GameManager.rangedBought = -5;
        GameManager.priceMult = -1f;
        GameManager.winIncome = -1;
        GameManager.loseIncome = -1;
        GameManager.maxLevelIndex = -1;
        GameManager.levelsResetNumber = -1;
    }
}
