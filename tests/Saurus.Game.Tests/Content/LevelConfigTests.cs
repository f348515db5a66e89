/*
 * Checks how LevelConfig turns the level number in the current save into rewards, prices, enemies
 * and extra squads. TenLevels builds a table with easy numbers, PlayerDataManager.Use sets up the
 * save, and OnLevelWin moves it on. That save is static, so Use has to run before an accessor is
 * read.
 */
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
        // Index 4, for example, gets a win reward of 90 and a price multiplier of 1.4.
        for (int i = 0; i < 10; i++)
            config.stuffPerLevels.Add(new StuffPerLevel { levelModifiers = new LevelModifiers(0.35f) { winReward = 50 + 10 * i, creatureCostMultiplier = 1f + i / 10f } });
        return config;
    }

    [Fact]
    public void The_level_accessors_read_the_level_of_the_current_save()
    {
        var config = TenLevels();
        PlayerDataManager.Use(null, DebugLog.Quiet(), new Dictionary<string, CreatureData>(), 12, config.levelsCount, config.levelAfterMax);
        // Ten entries give 9: levelsCount is the last index, not the length.
        Assert.Equal(9, config.levelsCount);
        // The lose income drops its fraction: 50 * 0.35 = 17.5 gives 17, and 90 * 0.35 = 31.5
        // gives 31.
        Assert.Equal((50, 17, 1f), (config.GetWinIncomeForThisLevel, config.GetLoseIncomeForThisLevel, config.GetPriceMult));

        for (int i = 0; i < 4; i++) PlayerDataManager.OnLevelWin(config.levelsCount, config.levelAfterMax);

        Assert.Equal(4, PlayerDataManager.SaveFile.levelNumber);
        Assert.Equal((90, 31, 1.4f), (config.GetWinIncomeForThisLevel, config.GetLoseIncomeForThisLevel, config.GetPriceMult));
        Assert.Same(config.stuffPerLevels[4].enemies, config.GetEnemiesForThisLevel);
    }

    [Theory]
    // Ten levels, back to index 3 after the last: a loop of seven levels.
    [InlineData(1, 0)]
    [InlineData(10, 0)]
    [InlineData(11, 1)]
    [InlineData(17, 1)]
    [InlineData(18, 2)]
    [InlineData(25, 3)]
    public void The_passes_round_the_loop_count_from_the_first_level_after_the_table(int shownLevel, int passes) =>
        Assert.Equal(passes, TenLevels().LoopPasses(shownLevel));

    [Fact]
    public void Each_pass_round_the_loop_raises_the_prices_and_adds_squads_up_to_a_bound()
    {
        var config = TenLevels();
        config.loopPriceGrowth = 1.5f;
        config.loopExtraSquads = 4;
        PlayerDataManager.Use(null, DebugLog.Quiet(), new Dictionary<string, CreatureData>(), 12, config.levelsCount, config.levelAfterMax);
        for (int i = 0; i < 9; i++) PlayerDataManager.OnLevelWin(config.levelsCount, config.levelAfterMax);
        // The table's last level is played as authored.
        Assert.Equal((1.9f, 0), (config.GetPriceMult, config.ExtraSquads));

        // The tenth win goes from index 9 to index 3, whose own 1.3 is raised once by 1.5.
        PlayerDataManager.OnLevelWin(config.levelsCount, config.levelAfterMax);
        Assert.Equal(3, PlayerDataManager.SaveFile.levelNumber);
        Assert.Equal(1.3f * 1.5f, config.GetPriceMult, 4);
        Assert.Equal(4, config.ExtraSquads);

        // Fourteen wins are two more rounds of seven levels, so index 3 comes up on its third
        // pass; 4 squads for each pass would make 12 without the bound.
        for (int i = 0; i < 14; i++) PlayerDataManager.OnLevelWin(config.levelsCount, config.levelAfterMax);
        Assert.Equal(3, PlayerDataManager.SaveFile.levelNumber);
        Assert.Equal(1.3f * 1.5f * 1.5f * 1.5f, config.GetPriceMult, 3);
        Assert.Equal(LevelConfig.MaxExtraSquads, config.ExtraSquads);
    }
}
