/*
 * Checks the rules that the content classes keep by themselves, on objects built in the tests with
 * no files read and no scene launched. They cover a new level's defaults, the fixed length of
 * enemy lists, and the sums for rewards, prices, environments and heals. Most of the numbers sit
 * at an edge, where rounding, clamping or overflow would change the result.
 */
using Saurus.Game.Companion;
using Saurus.Game.Content;
using Saurus.Game.Creatures;
using Saurus.Game.Economy;

namespace Saurus.Game.Tests.Content;

public class ConfigModelTests
{
    [Fact]
    public void A_new_level_has_fifteen_empty_enemy_slots_neutral_modifiers_and_the_default_economy()
    {
        var level = new StuffPerLevel();
        Assert.Equal(15, level.enemies.Count);
        Assert.All(level.enemies, Assert.Null);
        var mods = level.enemiesModifiers;
        // The modifiers are switched off and their factors are 1 as well, so either one alone
        // leaves the enemies unchanged.
        Assert.False(mods.hp || mods.damage || mods.attackSpeed);
        Assert.Equal((1f, 1f, 1f), (mods.hpMod, mods.damageMod, mods.attackSpeedMod));
        Assert.Equal((1f, 100, 0.35f), (level.levelModifiers.creatureCostMultiplier, level.levelModifiers.winReward, level.levelModifiers.loseRewardRatio));
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(15, 15)]
    [InlineData(20, 15)]
    [InlineData(0, 0)]
    public void Normalising_keeps_the_first_entries_in_order_and_pads_with_empty_ones(int authored, int kept)
    {
        var kinds = Enumerable.Range(0, authored).Select(i => new CreatureData { creatureID = $"K{i}" }).ToList<CreatureData?>();
        var level = new StuffPerLevel { enemies = new List<CreatureData?>(kinds) };
        // Held from before the call to show that a list already fifteen long is kept as the same
        // object.
        var before = level.enemies;

        level.NormaliseEnemies();

        Assert.Equal(15, level.enemies.Count);
        Assert.Equal(kinds.Take(kept), level.enemies.Take(kept));
        Assert.All(level.enemies.Skip(kept), Assert.Null);
        if (authored == 15) Assert.Same(before, level.enemies);
    }

    /// <summary>
    /// The fraction is dropped: 50 times 0.35 is 17.5 and gives 17, and 7 times 0.1 gives 0. The
    /// first row must reach 35 although 0.35f lies slightly below 0.35, so a change of precision in
    /// the product could turn it into 34.
    /// </summary>
    [Theory]
    [InlineData(100, 0.35f, 35)]
    [InlineData(50, 0.35f, 17)]
    [InlineData(100, 1f, 100)]
    [InlineData(7, 0.1f, 0)]
    public void The_lose_income_is_the_win_reward_times_the_ratio_rounded_down(int winReward, float ratio, int expected)
    {
        var mods = new LevelModifiers(ratio) { winReward = winReward };
        Assert.Equal(expected, mods.LoseIncome);
    }

    [Fact]
    public void The_price_for_a_count_adds_one_step_per_earlier_purchase()
    {
        var cost = new CreatureCostProgression { initialCost = 10, costStep = 5 };
        // The count is of purchases already made, so 0 gives the initial cost and 3 gives 10 + 3 *
        // 5 = 25.
        Assert.Equal(new[] { 10, 15, 20, 25 }, Enumerable.Range(0, 4).Select(cost.GetPriceForCount));
    }

    /// <summary>
    /// Shown levels count from 1, so the index is (level - 1) / 5 held to the last entry: 10 gives
    /// 1, 11 gives 2, and 16 would give 3 but stays at 2.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(5, 0)]
    [InlineData(6, 1)]
    [InlineData(10, 1)]
    [InlineData(11, 2)]
    [InlineData(16, 2)]
    [InlineData(400, 2)]
    public void Each_block_of_five_levels_shares_an_environment_and_later_levels_keep_the_last(int shownLevel, int expected)
    {
        var config = new EnvironmentConfig { changeInterval = 5 };
        for (int i = 0; i < 3; i++) config.environments.Add(new EnvironmentData { name = $"E{i}" });
        Assert.Same(config.environments[expected], config.GetEnvironmentByLevel(shownLevel));
    }

    [Theory]
    [InlineData(20, 100, 20)]
    [InlineData(35, 1250, 437)]
    [InlineData(20, 35, 7)]              // dividing first healed the whole 35..99 range by 0
    [InlineData(20, 99, 19)]
    [InlineData(10, 150, 15)]
    [InlineData(0, 500, 0)]
    [InlineData(100, int.MaxValue, int.MaxValue)] // the product is taken in 64 bits
    public void A_companion_heal_multiplies_before_it_divides(int percent, int maxHealth, int expected)
    {
        // The heal is percent * maxHealth / 100 in whole numbers: 35 * 1250 is 43750 and gives
        // 437, and 20 * 99 is 1980 and gives 19.
        Assert.Equal(expected, new CompanionHealerConfig { percentHeal = percent }.HealAmountFor(maxHealth));
    }
}
