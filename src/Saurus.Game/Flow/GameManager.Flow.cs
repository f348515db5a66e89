using Saurus.Engine.Core;
using Saurus.Game.Arenas;
using Saurus.Game.Cards;
using Saurus.Game.Lobby;
using Saurus.Game.Results;
using Saurus.Game.Save;
using Saurus.Game.Utilities;

namespace Saurus.Game.Flow;

// Start-up and the state changes of a level.
public partial class GameManager
{
    internal void PrepareGame()
    {
        rouleteMultiplier = -1;
        ManagePlayerData();
        ManageOfflineIncome();
        ManageCreatures();
        ManageArmies();
        ManageUI();
        ManageTutorial();
        LoadCompanion();
        ManageLobby();
        State = GameState.READY_TO_PLAY;
        SendPterodactyls();
    }

    private void ManagePlayerData()
    {
        PlayerDataManager.Load();
        UnlockedCards.Apply(_config.creatures, PlayerDataManager.SaveFile);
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
        creatures.OnUnlockCallback = OnCardUnlocked;
        _container.InputManager.OnMerge += UpdateOnMerge;
        _container.InputManager.OnSell += SellCreature;
        _container.InputManager.SellPriceOf = SellPrice;
        creatures.InitPlayerArmy(PlayerDataManager.SaveFile.playerArmy);
        RefreshLobbyPower();
    }

    private void ManageTutorial()
    {
        var record = PlayerDataManager.SaveFile;
        var tutorial = _container.Tutorial;
        if (EngineObject.Exists(tutorial))
        {
            tutorial.localCopyCreatures = _container.Creatures;
            tutorial.localCopyUI = _uiManager;
            tutorial.PayOwedReward();
            // Once per scene: the hint to steer listens to the joystick's class-wide event and leaves it again.
            tutorial.ListenToJoystick(h => InputHandler.MoveDirection += h, h => InputHandler.MoveDirection -= h);
        }
        if (record.fakeLevelNumber == 1 && !record.tutorialPassed)
        {
            // Only while the lesson's purchase step will offer the melee button.
            if (!record.tutorialPurchased) GrantFirstPurchase();
            if (EngineObject.Exists(tutorial)) tutorial.StartBeginTutorial();
        }
        if (_levelUnlockCompanion == record.fakeLevelNumber && EngineObject.Exists(tutorial)) tutorial.StartCompanionTutorial();
    }

    /// <summary>
    /// The lesson's first purchase is on the house: the balance is topped up to the melee price, never raised
    /// past it, so quitting before the purchase and coming back gains nothing.
    /// </summary>
    internal void GrantFirstPurchase()
    {
        var record = PlayerDataManager.SaveFile;
        int missing = GetPrice(record.meleeBought) - record.coinsCount;
        if (missing > 0) PlayerDataManager.AddCoins(missing);
        _uiManager.GetScreen<ReadyToPlayScreen>()!.UpdateCoinsCount();
    }

    private void ManageLobby()
    {
        if (!PlayerDataManager.SaveFile.tutorialPassed && EngineObject.Exists(_cortegeLobby)) _cortegeLobby.SetActive(false);
    }

    /// <summary>The arena's opening has ended: the march begins.</summary>
    public void StartGame()
    {
        if (IsLevelDecided) return;
        _uiManager.LightUpScreen<MoveScreen>();
        State = GameState.Move;
        _container.Creatures.InitArenaArmyes();
        _container.Arena.OnStartGame();
        TellCompanion(GameState.ON);
        zarkelAnlytics.OnLevelStart(PlayerDataManager.SaveFile.fakeLevelNumber);
    }

    /// <summary>The player's squad has met an enemy squad: the joystick goes away for the fight.</summary>
    public void StartFightCreature()
    {
        if (IsLevelDecided) return;
        State = GameState.ON;
        _container.InputHandler?.OnStartFight();
    }

    /// <summary>Enemies have started attacking the cart; the joystick stays.</summary>
    public void StartFightCortege()
    {
        if (IsLevelDecided) return;
        State = GameState.ON;
    }

    /// <summary>
    /// An enemy squad is destroyed: the march goes on, unless other squads still attack the cart, in which
    /// case the cart's fight goes on while the squad marches to it.
    /// </summary>
    public void PlayerWinFight()
    {
        if (IsLevelDecided) return;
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
        TellCompanion(GameState.LOSE);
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
        TellCompanion(State);
        Invoke(won ? nameof(Win) : nameof(Lose), won ? 0.5f : 2.5f);
    }

    /// <summary>
    /// Takes the first outcome of a level; any later report in the same level is ignored. The caller sets
    /// the outcome's state at once, which is what marks the level decided.
    /// </summary>
    private bool DecideResult()
    {
        if (!IsLevelDecided) return true;
        Scene.Log.Info("A second level result was reported and ignored.");
        return false;
    }

    internal void Win()
    {
        Sounds.Play(SoundCue.Win);
        PlayerDataManager.OnLevelWin(maxLevelIndex, levelsResetNumber, winIncome);
        ShowResult<WinScreen>(winIncome);
        var record = PlayerDataManager.SaveFile;
        zarkelAnlytics.OnLevelFinish(record.fakeLevelNumber, record.coinsCount);
        Scene.Log.Flush();
    }

    internal void Lose()
    {
        Sounds.Play(SoundCue.Lose);
        PlayerDataManager.OnLevelLose(loseIncome);
        ShowResult<LoseScreen>(loseIncome);
        ShowLossHint();
        var record = PlayerDataManager.SaveFile;
        zarkelAnlytics.OnLevelFail(record.fakeLevelNumber, record.coinsCount);
        Scene.Log.Flush();
    }
}
