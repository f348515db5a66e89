using Saurus.Game.Creatures;
using Saurus.Game.Save;
using Saurus.Game.Utilities;

namespace Saurus.Game.Economy;

/// <summary>
/// The money and power rules in one place, so the controller, the fights and the tests share one
/// definition: purchase prices, army power, level wrapping, the enemy's stat cut, and the coins of a hit.
/// All are pure functions but <see cref="TryPayForCreature"/>, the one rule that spends and saves.
/// </summary>
public static class EconomyRules
{
    /// <summary>Enemy squads are drawn to stay strictly below this many times the player's power.</summary>
    public const double EnemyPowerLimit = 1.2;

    /// <summary>Enemy creatures fight with this fraction (one over it) of their kind's damage and health.</summary>
    public const int EnemyStatDivisor = 3;

    /// <summary>The price of the next purchase after <paramref name="boughtCount"/> earlier ones: the multiplied base price, rounded down.</summary>
    public static int GetPrice(int boughtCount, float priceMult, CreatureCostProgression progression)
    {
        float price = priceMult * progression.GetPriceForCount(boughtCount);
        return Saturating.Floor(price);
    }

    /// <summary>
    /// Pays for one creature: when the balance covers <paramref name="price"/>, spends it and advances the kind's
    /// purchase counts (each saved), and returns true; otherwise changes nothing.
    /// </summary>
    public static bool TryPayForCreature(int price, bool ranged)
    {
        if (!PlayerDataManager.CanSpendCoins(price)) return false;
        PlayerDataManager.SpendCoins(price);
        if (ranged) PlayerDataManager.OnBuyRanged();
        else PlayerDataManager.OnBuyMelee();
        return true;
    }

    /// <summary>The authored power of a list of kinds: total damage and total health; empty entries count nothing.</summary>
    public static void CountArmyPower(IReadOnlyList<CreatureData?> creatures, out int damageArmy, out int healthArmy)
    {
        damageArmy = 0;
        healthArmy = 0;
        for (int i = 0; i < creatures.Count; i++)
        {
            var kind = creatures[i];
            if (kind is null) continue;
            damageArmy += kind.stats.damage;
            healthArmy += kind.stats.health;
        }
    }

    /// <summary>The level index after a win on <paramref name="levelNumber"/>: the next one, or the reset level after the last.</summary>
    public static int NextLevelIndex(int levelNumber, int maxLevelIndex, int levelsResetNumber) =>
        levelNumber + 1 > maxLevelIndex ? levelsResetNumber : levelNumber + 1;

    /// <summary>
    /// The stats an enemy fights with: a third of the kind's damage and health (integer division), each at least 1,
    /// so a weak kind is not born dead and its squad does not die while it is being filled.
    /// </summary>
    public static CreatureStats CutEnemyStats(CreatureStats stats)
    {
        stats.damage /= EnemyStatDivisor;
        stats.health /= EnemyStatDivisor;
        if (stats.damage < 1) stats.damage = 1;
        if (stats.health < 1) stats.health = 1;
        return stats;
    }

    /// <summary>
    /// Coins earned by a hit of <paramref name="amount"/> that leaves its target at <paramref name="healthAfterHit"/>:
    /// the finishing hit on a creature of the enemy side pays its own damage (not the enemy's health); any other hit pays nothing.
    /// </summary>
    public static int CoinsForHit(bool targetInPlayerTeam, int healthAfterHit, int amount) =>
        !targetInPlayerTeam && healthAfterHit <= 0 && amount > 0 ? amount : 0;

    /// <summary>A level result's payout: the income times the roulette multiplier, or the bare income when none was chosen; it saturates instead of overflowing.</summary>
    public static int LevelPayout(int income, int rouleteMultiplier) =>
        rouleteMultiplier > 0 ? Saturating.Multiply(income, rouleteMultiplier) : income;

    /// <summary>What the roulette's stop adds to the bare income already paid: income × (multiplier − 1), never below 0.</summary>
    public static int RouletteExtra(int income, int rouleteMultiplier) =>
        rouleteMultiplier > 1 && income > 0 ? Saturating.Multiply(income, rouleteMultiplier - 1) : 0;

    /// <summary>Whether a kind may join a growing enemy army against <paramref name="playerPower"/> (damage plus health).</summary>
    public static bool FitsEnemyArmy(double playerPower, CreatureData kind, int armyDamage, int armyHealth) =>
        playerPower * EnemyPowerLimit > (double)kind.stats.damage + kind.stats.health + armyDamage + armyHealth;

    /// <summary>What a creature sells for: half the price of its line's next purchase, so selling frees a cell at a loss.</summary>
    public static int SellPrice(int linePrice) => Math.Max(0, linePrice / 2);

    /// <summary>A kind's authored power: damage plus health.</summary>
    public static int PowerOf(CreatureData kind) => kind.stats.damage + kind.stats.health;
}
