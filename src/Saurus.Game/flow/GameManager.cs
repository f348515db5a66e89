using Saurus.Engine;

namespace Saurus.Game;

/// <summary>
/// The game controller. This part holds the game-wide values every subsystem reads; they are static so they
/// outlive scene reloads, and each start-up derives them again.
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

    /// <summary>The multiplier chosen on the result roulette; -1 while none is chosen.</summary>
    public static int rouleteMultiplier = -1;

    /// <summary>The current game state.</summary>
    public static GameState State = GameState.READY_TO_PLAY;
}
