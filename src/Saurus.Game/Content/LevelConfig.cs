using Saurus.Game.Creatures;
using Saurus.Game.Save;

namespace Saurus.Game.Content;

/// <summary>
/// The level table. The "ThisLevel" accessors index the table with the current save's level number and
/// do not wrap it: content loading guarantees every index the save can hold is valid.
/// </summary>
public sealed class LevelConfig
{
    /// <summary>The level index play resumes at after the level at the last index is won.</summary>
    public int levelAfterMax;

    public List<StuffPerLevel> stuffPerLevels = new();

    /// <summary>Each pass through the loop after the table's last level multiplies the prices by this, so coins keep their worth.</summary>
    public float loopPriceGrowth = 1f;

    /// <summary>Each pass through the loop after the table's last level adds this many enemy squads to every level.</summary>
    public int loopExtraSquads;

    /// <summary>The most squads the passes add, however long the game goes on.</summary>
    public const int MaxExtraSquads = 10;

    private const float MaxLoopPriceFactor = 1000f;

    /// <summary>The highest valid level index (the number of levels minus one).</summary>
    public int levelsCount => stuffPerLevels.Count - 1;

    public List<CreatureData?> GetEnemiesForThisLevel => Current.enemies;

    public int GetWinIncomeForThisLevel => Current.levelModifiers.winReward;

    public int GetLoseIncomeForThisLevel => Current.levelModifiers.LoseIncome;

    public float GetPriceMult => Current.levelModifiers.creatureCostMultiplier * MathF.Min(MathF.Pow(loopPriceGrowth, Passes), MaxLoopPriceFactor);

    /// <summary>The squads the loop's passes add to the current level.</summary>
    public int ExtraSquads => (int)Math.Min((long)loopExtraSquads * Passes, MaxExtraSquads);

    /// <summary>
    /// How many times play has come back round the loop by shown level <paramref name="shownLevel"/>: 0 until the
    /// table's last level is won, 1 on the first pass from <see cref="levelAfterMax"/>, and one more for each pass after.
    /// </summary>
    public int LoopPasses(int shownLevel)
    {
        int won = shownLevel - 1, table = stuffPerLevels.Count;
        if (won < table) return 0;
        return (won - table) / (table - levelAfterMax) + 1;
    }

    private int Passes => LoopPasses(PlayerDataManager.SaveFile.fakeLevelNumber);

    private StuffPerLevel Current => stuffPerLevels[PlayerDataManager.SaveFile.levelNumber];
}
