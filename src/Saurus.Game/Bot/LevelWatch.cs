using Saurus.Engine.Core;
using Saurus.Engine.Interface;
using Saurus.Game.Flow;
using Saurus.Game.Lobby;
using Saurus.Game.Results;
using Saurus.Game.Save;

namespace Saurus.Game.Bot;

/// <summary>
/// Follows the levels played in a scene and makes their reports: a level begins at its tap to play, opens once
/// the board is left, its coins count until its outcome is decided, its result screen gives the outcome, and its
/// report is made back on the board. A level left without its result (quit to the board) is no level played.
/// Called before every frame (<see cref="BeforeFrame"/>), it follows whoever plays (a player, a replay) by what
/// the scene shows, timing a level from the click of tap to play. The bot tells it instead, through the same
/// steps: it times a level from the moment it decides to tap and its result from when it reads the screen.
/// </summary>
public sealed class LevelWatch
{
    private readonly List<LevelReport> _reports = new();
    private readonly Action<Button> _onClick;
    private Scene? _scene;
    private GameManager? _game;
    private ReadyToPlayScreen? _ready;
    private WinScreen? _win;
    private LoseScreen? _lose;

    private bool _tapped, _levelOpen, _decidedSeen, _resultSeen;
    private GameResult _result;
    private double _levelStart, _resultTime;
    private int _coinsBefore, _coinsAtDecision, _levelShown, _health, _damage;

    public LevelWatch() => _onClick = OnClick;

    public IReadOnlyList<LevelReport> Reports => _reports;

    /// <summary>Raised as each level's report is complete (back on the board).</summary>
    public event Action<LevelReport>? LevelPlayed;

    /// <summary>True from the moment the board is left after a tap to play until the level's report or its abandon.</summary>
    public bool IsLevelOpen => _levelOpen;

    /// <summary>True once the open level's result was seen: its report is due back on the board.</summary>
    public bool IsResultSeen => _resultSeen;

    /// <summary>Follows the scene on its own: the click of tap to play, the level's coins, its result screen and the return to the board.</summary>
    public void BeforeFrame(Scene scene)
    {
        if (_scene != scene)
        {
            _scene?.GetSystem<InterfaceSystem>().ButtonClicked -= _onClick;
            _scene = scene;
            scene.GetSystem<InterfaceSystem>().ButtonClicked += _onClick;
        }
        if (!EngineObject.Exists(_game)) FindGame(scene);
        var game = _game;
        if (game is null) return;
        // A click that did not take the game off the board begins no level.
        bool tapped = _tapped;
        Follow(game);
        if (tapped) _tapped = false;
        if (!_levelOpen) return;
        if (!_resultSeen)
        {
            if (Shown(_win)) Decide(scene, GameResult.Win);
            else if (Shown(_lose)) Decide(scene, GameResult.Lose);
            else if (Shown(_ready) && !game.IsLevelRunning) Abandon();
            return;
        }
        if (Shown(_ready) && !game.IsLevelRunning) Report(game);
    }

    /// <summary>Tap to play, as the board stands just before it leaves: the level's start, coins, power and shown number.</summary>
    internal void Tap(Scene scene, GameManager game)
    {
        var record = PlayerDataManager.SaveFile;
        GameManager.CountArmyPower(game._container.Creatures.GetLobbyCreatures, out _damage, out _health);
        _coinsBefore = _coinsAtDecision = record.coinsCount;
        _levelShown = record.fakeLevelNumber;
        _levelStart = scene.Clock.GameTime;
        _tapped = true;
    }

    /// <summary>Once per frame: the tapped level opens when the board is left; true on the frame it opens.</summary>
    internal bool Follow(GameManager game)
    {
        bool opens = _tapped && !_levelOpen && game.IsLevelRunning;
        if (opens) (_levelOpen, _tapped, _decidedSeen, _resultSeen) = (true, false, false, false);
        if (!_levelOpen || _decidedSeen) return opens;
        // Kill payments land while the level is undecided; the result's income is paid a moment after the decision.
        _coinsAtDecision = PlayerDataManager.SaveFile.coinsCount;
        if (GameManager.IsLevelDecided) _decidedSeen = true;
        return opens;
    }

    /// <summary>The open level's result screen is seen.</summary>
    internal void Decide(Scene scene, GameResult result)
    {
        _resultSeen = true;
        _result = result;
        _resultTime = scene.Clock.GameTime;
    }

    /// <summary>The open level was left without its result: no level played.</summary>
    internal void Abandon() => (_levelOpen, _tapped) = (false, false);

    /// <summary>Back on the board after the level's result: its report, with the income and multiplier its result screen was left with.</summary>
    internal LevelReport Report(GameManager game)
    {
        var record = PlayerDataManager.SaveFile;
        int earned = _coinsAtDecision - _coinsBefore;
        var report = new LevelReport(_levelShown, _result, _resultTime - _levelStart, _coinsBefore, record.coinsCount,
            _health, _damage, earned, GameManager.lastResultIncome, GameManager.lastResultMultiplier,
            game.GetPrice(record.meleeBought), game.GetPrice(record.rangedBought));
        _reports.Add(report);
        (_levelOpen, _resultSeen, _tapped) = (false, false, false);
        LevelPlayed?.Invoke(report);
        return report;
    }

    private void FindGame(Scene scene)
    {
        _game = scene.FindObjectOfType<GameManager>();
        var ui = _game?._container?.UI;
        _ready = ui?.GetScreen<ReadyToPlayScreen>();
        _win = ui?.GetScreen<WinScreen>();
        _lose = ui?.GetScreen<LoseScreen>();
    }

    private void OnClick(Button button)
    {
        if (_levelOpen || _game is not { } game || !EngineObject.Exists(_ready) || button != _ready.tapToPlay) return;
        Tap(_scene!, game);
    }

    private static bool Shown(Component? panel) => EngineObject.Exists(panel) && panel.SceneObject.ActiveInHierarchy;
}
