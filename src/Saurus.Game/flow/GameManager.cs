using Saurus.Engine;

namespace Saurus.Game;

/// <summary>
/// The game controller. The values below are shared by the whole run and survive scene reloads;
/// every start-up derives them again.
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

    internal ConfigMaster _config = new();
    internal UIManager _uiManager = null!;

    /// <summary>The shown level number from which the companion button can be pressed.</summary>
    internal int _levelUnlockCompanion = 3;
}
