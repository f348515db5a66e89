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

    /// <summary>The highest valid level index (the number of levels minus one).</summary>
    public int levelsCount => stuffPerLevels.Count - 1;

    public List<CreatureData?> GetEnemiesForThisLevel => Current.enemies;

    public int GetWinIncomeForThisLevel => Current.levelModifiers.winReward;

    public int GetLoseIncomeForThisLevel => Current.levelModifiers.LoseIncome;

    public float GetPriceMult => Current.levelModifiers.creatureCostMultiplier;

    private StuffPerLevel Current => stuffPerLevels[PlayerDataManager.SaveFile.levelNumber];
}
