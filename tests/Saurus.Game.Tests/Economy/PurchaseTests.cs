/*
 * Checks paying for a creature at the level of the save data, with no scene or board. Coins are
 * added to a loaded save, EconomyRules.TryPayForCreature is called, and the balance and counters
 * are read back from memory or the file.
 */
using Saurus.Game.Economy;
using Saurus.Game.Save;
using Saurus.Game.Tests.Save;

namespace Saurus.Game.Tests.Economy;

[Collection(SharedStateCollection.Name)]
public class PurchaseTests
{
    private static readonly CreatureCostProgression s_cost = new() { initialCost = 10, costStep = 5 };
    /// <summary>
    /// xUnit creates the class anew for each test, so each one has its own fixture in place before
    /// it calls Load.
    /// </summary>
    private readonly SaveFixture _save = new();

    /// <summary>
    /// Reads the saved counter on each access, so the price rises after every successful payment.
    /// </summary>
    private static int MeleePrice => EconomyRules.GetPrice(PlayerDataManager.SaveFile.meleeBought, 1.5f, s_cost);
    private static int RangedPrice => EconomyRules.GetPrice(PlayerDataManager.SaveFile.rangedBought, 1.5f, s_cost);

    [Fact]
    public void One_coin_short_changes_neither_balance_counters_nor_file()
    {
        PlayerDataManager.Load();
        PlayerDataManager.AddCoins(MeleePrice - 1);
        var before = _save.FileText;

        Assert.False(EconomyRules.TryPayForCreature(MeleePrice, ranged: false));

        Assert.Equal(before, _save.FileText);
        // The first price is 1.5 x 10 = 15, so one coin short is 14.
        Assert.Equal((14, 0, 0), (PlayerDataManager.SaveFile.coinsCount, PlayerDataManager.SaveFile.meleeBought, PlayerDataManager.SaveFile.meleePerRound));
    }

    [Fact]
    public void Each_kind_pays_its_own_rising_price_and_leaves_the_other_price_alone()
    {
        PlayerDataManager.Load();
        PlayerDataManager.AddCoins(1000);
        var prices = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            prices.Add(MeleePrice);
            Assert.True(EconomyRules.TryPayForCreature(MeleePrice, ranged: false));
        }

        // The base price grows by 5 each time: 1.5 x 10, 15, 20 and 25, with 22.5 and 37.5 rounded
        // down.
        Assert.Equal(new[] { 15, 22, 30, 37 }, prices);
        Assert.Equal(15, RangedPrice);
        Assert.True(EconomyRules.TryPayForCreature(RangedPrice, ranged: true));
        // Fifth melee price, 1.5 x 30; the ranged purchase in between did not move it.
        Assert.Equal(45, MeleePrice);
        var json = _save.FileJson;
        Assert.Equal(1000 - 15 - 22 - 30 - 37 - 15, json.GetProperty("coinsCount").GetInt32());
        Assert.Equal((4, 4, 1, 1), (json.GetProperty("meleeBought").GetInt32(), json.GetProperty("meleePerRound").GetInt32(),
            json.GetProperty("rangedBought").GetInt32(), json.GetProperty("rangedPerRound").GetInt32()));
    }
}
