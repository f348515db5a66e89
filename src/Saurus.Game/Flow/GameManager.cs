using Morvane.Anlytics;
using Saurus.Engine.Core;
using Saurus.Game.Arenas;
using Saurus.Game.Content;
using Saurus.Game.Interface;

namespace Saurus.Game.Flow;

/// <summary>
/// The game controller: it starts the game from the save when the scene loads, holds the game state
/// the other managers consult, and moves a level through the board, the march, the fights and the
/// result. The static values below are shared by the whole run and survive scene reloads; every
/// start-up derives them again.
/// </summary>
public partial class GameManager : Component
{
    public static int winIncome;
    public static int loseIncome;
    public static int reward;
    public static int rangedBought;
    public static int meleeBought;
    public static float priceMult;
    public static int maxLevelIndex;
    public static int levelsResetNumber;
    public static int rouleteMultiplier = -1;
    public static GameState State = GameState.READY_TO_PLAY;

    /// <summary>The offline income the offline window would pay.</summary>
    internal int _income;
    internal ManagerContainer _container = null!;
    internal ConfigMaster _config = new();
    internal ZarkelAnlyticsManager zarkelAnlytics = null!;
    internal SceneObject? _cortegeLobby;

    /// <summary>The cart's tuning: what its upgrades give and cost.</summary>
    internal CortegeData _cartTuning = new();

    /// <summary>The shown level number from which the companion button can be pressed.</summary>
    internal int _levelUnlockCompanion = 3;
    internal int _enemiesOnLevel;

    private UIManager _uiManager => _container.UI;
}
