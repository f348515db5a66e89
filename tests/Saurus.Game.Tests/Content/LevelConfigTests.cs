using Saurus.Engine.Storage;
using Saurus.Game.Content;
using Saurus.Game.Creatures;
using Saurus.Game.Save;

namespace Saurus.Game.Tests.Content;

[Collection(SharedStateCollection.Name)]
public class LevelConfigTests
{
    private static LevelConfig TenLevels()
    {
        var config = new LevelConfig { levelAfterMax = 3 };
        for (int i = 0; i < 10; i++)
            config.stuffPerLevels.Add(new StuffPerLevel { levelModifiers = new LevelModifiers(0.35f) { winReward = 50 + 10 * i, creatureCostMultiplier = 1f + i / 10f } });
        return config;
    }

    [Fact]
    public void The_level_accessors_read_the_level_of_the_current_save()
    {
        var config = TenLevels();
        PlayerDataManager.Use(null, DebugLog.Quiet(), new Dictionary<string, CreatureData>(), 12, config.levelsCount, config.levelAfterMax);
        Assert.Equal(9, config.levelsCount);
        Assert.Equal((50, 17, 1f), (config.GetWinIncomeForThisLevel, config.GetLoseIncomeForThisLevel, config.GetPriceMult));

        for (int i = 0; i < 4; i++) PlayerDataManager.OnLevelWin(config.levelsCount, config.levelAfterMax);

        Assert.Equal(4, PlayerDataManager.SaveFile.levelNumber);
        Assert.Equal((90, 31, 1.4f), (config.GetWinIncomeForThisLevel, config.GetLoseIncomeForThisLevel, config.GetPriceMult));
        Assert.Same(config.stuffPerLevels[4].enemies, config.GetEnemiesForThisLevel);
    }
}
