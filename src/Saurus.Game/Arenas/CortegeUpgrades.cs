using Saurus.Game.Economy;
using Saurus.Game.Save;

namespace Saurus.Game.Arenas;

/// <summary>The cart's two upgrades bought on the escort side of the lobby.</summary>
public enum CartUpgrade
{
    Shield,
    Speed,
}

/// <summary>
/// What the cart's upgrades do and cost: a shield that takes a share of every hit and a speed that shortens
/// every leg, each bought level by level up to <see cref="MaxLevel"/> at a price that rises with the levels bought.
/// </summary>
public static class CortegeUpgrades
{
    /// <summary>The levels each upgrade has.</summary>
    public const int MaxLevel = PlayerDataMend.CartUpgradeLevels;

    /// <summary>The most of a hit a full shield may take: the cart can always be destroyed.</summary>
    public const float MaxShieldShare = 0.75f;

    /// <summary>The most speed a full upgrade may add, as a share of the cart's own speed.</summary>
    public const float MaxSpeedGain = 2f;

    /// <summary>The saved level of <paramref name="upgrade"/>.</summary>
    public static int LevelOf(CartUpgrade upgrade) =>
        upgrade == CartUpgrade.Shield ? PlayerDataManager.SaveFile.cartShieldLevel : PlayerDataManager.SaveFile.cartSpeedLevel;

    /// <summary>The share of a hit the shield at <paramref name="level"/> takes.</summary>
    public static float ShieldShare(int level, CortegeData data) => Math.Min(MaxShieldShare, Math.Clamp(level, 0, MaxLevel) * data.shieldPerLevel);

    /// <summary>The cart's speed at <paramref name="level"/> of speed, as a factor of its own.</summary>
    public static float SpeedFactor(int level, CortegeData data) => 1f + Math.Min(MaxSpeedGain, Math.Clamp(level, 0, MaxLevel) * data.speedPerLevel);

    /// <summary>What a hit of <paramref name="amount"/> takes from the cart behind a shield of <paramref name="share"/>; a hit always takes at least 1.</summary>
    public static int DamageTaken(int amount, float share)
    {
        if (amount <= 0) return amount;
        int blocked = (int)(amount * share);
        return Math.Max(1, amount - blocked);
    }

    /// <summary>The price of the level after <paramref name="level"/>, or none (int.MaxValue) once the upgrade is full.</summary>
    public static int Price(int level, float priceMult, CortegeData data) =>
        level >= MaxLevel ? int.MaxValue : EconomyRules.GetPrice(Math.Max(0, level), priceMult, data.upgradeCost);

    /// <summary>
    /// Pays for the next level of <paramref name="upgrade"/>: when it is not full and the balance covers
    /// <paramref name="price"/>, spends it and raises the saved level in one write, and returns true; otherwise changes nothing.
    /// </summary>
    public static bool TryBuy(CartUpgrade upgrade, int price)
    {
        if (LevelOf(upgrade) >= MaxLevel || !PlayerDataManager.CanSpendCoins(price)) return false;
        using var write = PlayerDataManager.OneWrite();
        PlayerDataManager.SpendCoins(price);
        PlayerDataManager.OnCartUpgrade(shield: upgrade == CartUpgrade.Shield);
        return true;
    }
}
