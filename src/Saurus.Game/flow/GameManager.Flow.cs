using Saurus.Engine;

namespace Saurus.Game;

// Start-up and the state changes of a level.
public partial class GameManager
{
    /// <summary>True once this level's outcome is decided: a level records one result, the first one reported.</summary>
    private bool _resultDecided;

    protected override void Start() => PrepareGame();

    internal void PrepareGame()
    {
        rouleteMultiplier = -1;
        ManagePlayerData();
        ManageCreatures();
        ManageArmies();
        ManageUI();
        ManageTutorial();
        ManageLobby();
        State = GameState.READY_TO_PLAY;
    }

    private void ManagePlayerData()
    {
        PlayerDataManager.Load();
        if (PlayerDataManager.SaveFile.legitReload) PlayerDataManager.OnReloadScene();
        else PlayerDataManager.Login();

        var record = PlayerDataManager.SaveFile;
        meleeBought = record.meleePerRound;
        rangedBought = record.rangedPerRound;
        var levels = _config.levels;
        maxLevelIndex = levels.levelsCount;
        levelsResetNumber = levels.levelAfterMax;
        winIncome = levels.GetWinIncomeForThisLevel;
        loseIncome = levels.GetLoseIncomeForThisLevel;
        priceMult = levels.GetPriceMult;
    }

    private void ManageCreatures()
    {
        _container.Creatures.baseMelee = _config.creatures.meleeCreaturesVisuals[0];
        _container.Creatures.baseRanged = _config.creatures.rangedCreaturesVisuals[0];
    }

    private void ManageArmies()
    {
        var creatures = _container.Creatures;
        // The card reveal comes with the collection window; until then a new card lights the
        // collection button's new-card mark.
        creatures.OnUnlockCallback = _ => _uiManager.GetScreen<ReadyToPlayScreen>()!.ToggleUnlockTo(true);
        _container.InputManager.OnMerge += UpdateOnMerge;
        creatures.InitPlayerArmy(PlayerDataManager.SaveFile.playerArmy);
        RefreshLobbyPower();
    }

    private void ManageTutorial()
    {
        var record = PlayerDataManager.SaveFile;
        // The first purchase of a new player is on the house, so the first lesson can always be bought.
        if (record.fakeLevelNumber == 1 && !record.tutorialPassed && !record.tutorialPurchased)
        {
            PlayerDataManager.AddCoins(GetPrice(record.meleeBought));
            _uiManager.GetScreen<ReadyToPlayScreen>()!.UpdateCoinsCount();
        }
    }

    private void ManageLobby()
    {
        if (!PlayerDataManager.SaveFile.tutorialPassed && EngineObject.Exists(_cortegeLobby)) _cortegeLobby.SetActive(false);
    }

    /// <summary>The arena's opening has ended: the march begins.</summary>
    public void StartGame()
    {
        if (_resultDecided) return;
        _uiManager.LightUpScreen<MoveScreen>();
        State = GameState.Move;
        _container.Creatures.InitArenaArmyes();
        _container.Arena.OnStartGame();
        zarkelAnlytics.OnLevelStart(PlayerDataManager.SaveFile.fakeLevelNumber);
    }

    /// <summary>The player's squad has met an enemy squad: the joystick goes away for the fight.</summary>
    public void StartFightCreature()
    {
        if (_resultDecided) return;
        State = GameState.ON;
        _container.InputHandler?.OnStartFight();
    }

    /// <summary>Enemies have started attacking the cart; the joystick stays.</summary>
    public void StartFightCortege()
    {
        if (_resultDecided) return;
        State = GameState.ON;
    }

    /// <summary>
    /// An enemy squad is destroyed: the march goes on, unless other squads still attack the cart, in which
    /// case the cart's fight goes on while the squad marches to it.
    /// </summary>
    public void PlayerWinFight()
    {
        if (_resultDecided) return;
        var creatures = _container.Creatures;
        creatures.OnWinFight();
        _uiManager.LightUpScreen<MoveScreen>();
        _container.InputHandler?.OnStartMove();
        State = creatures.CartUnderAttack ? GameState.ON : GameState.Move;
        creatures.RearmContact();
    }

    /// <summary>The player's squad is destroyed: the level is lost, shown 2.5 s later.</summary>
    public void EnemyWinFight()
    {
        if (!DecideResult()) return;
        State = GameState.LOSE;
        _container.Creatures.OnGameEnd();
        Invoke(nameof(Lose), 2.5f);
    }

    /// <summary>The cart's report: at the end of its route the level is won (shown 0.5 s later), destroyed it is lost.</summary>
    public void CheckWinOrLoseGameCondition(GameResult gameResult)
    {
        if (gameResult is not (GameResult.Win or GameResult.Lose)) return;
        if (!DecideResult()) return;
        bool won = gameResult == GameResult.Win;
        State = won ? GameState.WIN : GameState.LOSE;
        _container.Creatures.OnGameEnd();
        Invoke(won ? nameof(Win) : nameof(Lose), won ? 0.5f : 2.5f);
    }

    /// <summary>Takes the first outcome of a level; any later report in the same level is ignored.</summary>
    private bool DecideResult()
    {
        if (_resultDecided)
        {
            Scene.Log.Info("A second level result was reported and ignored.");
            return false;
        }
        _resultDecided = true;
        return true;
    }

    internal void Win()
    {
        PlayerDataManager.OnLevelWin(maxLevelIndex, levelsResetNumber);
        ShowResult<WinScreen>(winIncome);
        var record = PlayerDataManager.SaveFile;
        zarkelAnlytics.OnLevelFinish(record.fakeLevelNumber, record.coinsCount);
    }

    internal void Lose()
    {
        PlayerDataManager.OnLevelLose();
        ShowResult<LoseScreen>(loseIncome);
        var record = PlayerDataManager.SaveFile;
        zarkelAnlytics.OnLevelFail(record.fakeLevelNumber, record.coinsCount);
    }
}
