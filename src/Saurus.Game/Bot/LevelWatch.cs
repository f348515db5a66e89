using Saurus.Engine.Core;
using Saurus.Engine.Interface;
using Saurus.Game.Flow;
using Saurus.Game.Lobby;
using Saurus.Game.Results;
using Saurus.Game.Save;

namespace Saurus.Game.Bot;

/// <summary>
/// Follows the levels played in a scene, whoever plays them (the bot, a player, a replay), by what the
/// scene shows: a level begins at the click of tap to play that leaves the board, its coins count until
/// its outcome is decided, its result screen gives the outcome, and its report is made back on the board.
/// A level left without its result (quit to the board) is no level played. Call it before every frame.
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
        if (_tapped && !_levelOpen)
        {
            _tapped = false;
            if (game.IsLevelRunning) (_levelOpen, _decidedSeen, _resultSeen) = (true, false, false);
        }
        if (!_levelOpen) return;
        if (!_decidedSeen)
        {
            // Kill payments land while the level is undecided; the result's income is paid a moment after the decision.
            _coinsAtDecision = PlayerDataManager.SaveFile.coinsCount;
            if (GameManager.IsLevelDecided) _decidedSeen = true;
        }
        if (!_resultSeen)
        {
            if (Shown(_win)) Decide(scene, GameResult.Win);
            else if (Shown(_lose)) Decide(scene, GameResult.Lose);
            else if (Shown(_ready) && !game.IsLevelRunning) _levelOpen = false;
            return;
        }
        if (Shown(_ready) && !game.IsLevelRunning) Report();
    }

    private void FindGame(Scene scene)
    {
        _game = scene.FindObjectOfType<GameManager>();
        var ui = _game?._container?.UI;
        _ready = ui?.GetScreen<ReadyToPlayScreen>();
        _win = ui?.GetScreen<WinScreen>();
        _lose = ui?.GetScreen<LoseScreen>();
    }

    // Tap to play, as the board stands just before it leaves.
    private void OnClick(Button button)
    {
        if (_levelOpen || _game is not { } game || !EngineObject.Exists(_ready) || button != _ready.tapToPlay) return;
        var record = PlayerDataManager.SaveFile;
        GameManager.CountArmyPower(game._container.Creatures.GetLobbyCreatures, out _damage, out _health);
        _coinsBefore = _coinsAtDecision = record.coinsCount;
        _levelShown = record.fakeLevelNumber;
        _levelStart = _scene!.Clock.GameTime;
        _tapped = true;
    }

    private void Decide(Scene scene, GameResult result)
    {
        _resultSeen = true;
        _result = result;
        _resultTime = scene.Clock.GameTime;
    }

    private void Report()
    {
        int earned = _coinsAtDecision - _coinsBefore;
        var record = PlayerDataManager.SaveFile;
        var game = _game!;
        var report = new LevelReport(_levelShown, _result, _resultTime - _levelStart, _coinsBefore, record.coinsCount,
            _health, _damage, earned, GameManager.lastResultIncome, GameManager.lastResultMultiplier,
            game.GetPrice(record.meleeBought), game.GetPrice(record.rangedBought));
        _reports.Add(report);
        _levelOpen = _resultSeen = false;
        LevelPlayed?.Invoke(report);
    }

    private static bool Shown(Component? panel) => EngineObject.Exists(panel) && panel.SceneObject.ActiveInHierarchy;
}
