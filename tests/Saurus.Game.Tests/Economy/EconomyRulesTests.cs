using Saurus.Game.Creatures;
using Saurus.Game.Economy;

namespace Saurus.Game.Tests.Economy;

public class EconomyRulesTests
{
    [Theory]
    [InlineData(10, 5, 1.5f, 3, 37)]   // 1.5 x 25 = 37.5, rounded down
    [InlineData(10, 5, 1f, 0, 10)]     // the first purchase costs the initial cost
    [InlineData(50, 25, 1.08f, 2, 108)]
    [InlineData(50, 25, 1.16f, 1, 87)]
    [InlineData(7, 0, 0.5f, 40, 3)]
    public void A_price_is_the_multiplied_base_price_rounded_down(int initialCost, int costStep, float priceMult, int bought, int expected)
    {
        var cost = new CreatureCostProgression { initialCost = initialCost, costStep = costStep };
        Assert.Equal(expected, EconomyRules.GetPrice(bought, priceMult, cost));
    }

    [Theory]
    [InlineData(0, 9, 3, 1)]
    [InlineData(8, 9, 3, 9)]
    [InlineData(9, 9, 3, 3)]
    [InlineData(0, 0, 0, 0)]   // a one-level table replays its only level
    [InlineData(5, 5, 5, 5)]
    public void A_win_advances_the_level_and_the_last_one_returns_to_the_reset_level(int level, int maxLevelIndex, int reset, int expected)
    {
        Assert.Equal(expected, EconomyRules.NextLevelIndex(level, maxLevelIndex, reset));
    }

    [Theory]
    [InlineData(8, 60, 2, 20)]
    [InlineData(2, 5, 1, 1)]     // damage never drops below 1
    [InlineData(1, 2, 1, 1)]     // nor health: a weak kind is not born dead
    [InlineData(600, 4800, 200, 1600)]
    [InlineData(10, 35, 3, 11)]  // integer division rounds towards zero
    public void Enemies_fight_with_a_third_of_their_damage_and_health(int damage, int health, int cutDamage, int cutHealth)
    {
        var stats = new CreatureStats { damage = damage, health = health, range = 4, attackCooldown = 1.5f };
        var cut = EconomyRules.CutEnemyStats(stats);
        Assert.Equal((cutDamage, cutHealth), (cut.damage, cut.health));
        Assert.Equal((4, 1.5f), (cut.range, cut.attackCooldown));
        Assert.Equal(damage, stats.damage);
    }

    [Theory]
    [InlineData(false, 0, 25, 25)]    // the finishing hit pays its own damage
    [InlineData(false, -40, 25, 25)]  // overkill pays the hit, not the enemy's health
    [InlineData(false, 1, 25, 0)]     // a hit that leaves the enemy standing pays nothing
    [InlineData(true, 0, 25, 0)]      // the player's creatures pay nothing when they fall
    [InlineData(false, 0, 0, 0)]
    public void Only_the_finishing_hit_on_an_enemy_pays_coins(bool targetInPlayerTeam, int healthAfterHit, int amount, int expected)
    {
        Assert.Equal(expected, EconomyRules.CoinsForHit(targetInPlayerTeam, healthAfterHit, amount));
    }

    [Theory]
    [InlineData(140, -1, 140)]
    [InlineData(140, 0, 140)]
    [InlineData(140, 3, 420)]
    public void A_result_pays_the_income_times_the_roulette_multiplier_when_one_was_chosen(int income, int multiplier, int expected)
    {
        Assert.Equal(expected, EconomyRules.LevelPayout(income, multiplier));
    }

    [Fact]
    public void Army_power_sums_damage_and_health_and_skips_empty_cells()
    {
        var a = new CreatureData { stats = new CreatureStats { damage = 8, health = 60 } };
        var b = new CreatureData { stats = new CreatureStats { damage = 10, health = 35 } };
        EconomyRules.CountArmyPower(new List<CreatureData?> { a, null, b, a }, out int damage, out int health);
        Assert.Equal((26, 155), (damage, health));
        EconomyRules.CountArmyPower(new List<CreatureData>(), out damage, out health);
        Assert.Equal((0, 0), (damage, health));
    }

    [Theory]
    [InlineData(100, 50, 69, true)]   // 119 < 120
    [InlineData(100, 50, 70, false)]  // 120 is not below 120
    [InlineData(0, 1, 1, false)]      // nothing fits an empty army
    public void An_enemy_kind_joins_an_army_only_while_it_stays_below_the_power_limit(int playerPower, int armyPower, int kindPower, bool fits)
    {
        var kind = new CreatureData { stats = new CreatureStats { damage = 1, health = kindPower - 1 } };
        Assert.Equal(fits, EconomyRules.FitsEnemyArmy(playerPower, kind, armyPower, 0));
    }
}
