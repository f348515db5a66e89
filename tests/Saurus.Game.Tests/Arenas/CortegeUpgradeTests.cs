/*
 * Checks the cart's shield and speed upgrades from purchase to effect: prices and refusals, saving
 * and reloading of levels, damage taken, time per leg, and the buttons that sell them. Levels live
 * in the static PlayerDataManager, which the purchase code and these tests share, so a test sets
 * the levels first and then builds a cart or reads the save. The price, damage and speed tests use
 * one fixed tuning with round numbers, while the button test asks the running game for its prices.
 */
using System.Numerics;
using Saurus.Game.Arenas;
using Saurus.Game.Economy;
using Saurus.Game.Flow;
using Saurus.Game.Save;
using Saurus.Game.Tests.Flow;
using Saurus.Game.Tests.Save;

namespace Saurus.Game.Tests.Arenas;

/// <summary>
/// The tests write static state such as PlayerDataManager and GameManager.State. xUnit runs classes
/// of one collection one after another, so they don't overwrite each other's levels or coins.
/// </summary>
[Collection(SharedStateCollection.Name)]
public class CortegeUpgradeTests
{
    private static readonly Vector3 s_start = new(30, 0, 0);

    /// <summary>
    /// Expected numbers below are worked out from these values, so changing one means reworking the
    /// inline data and prices.
    /// </summary>
    private static readonly CortegeData s_tuning = new()
    {
        Health = 1000,
        shieldPerLevel = 0.05f,
        speedPerLevel = 0.2f,
        upgradeCost = new CreatureCostProgression { initialCost = 100, costStep = 50 },
    };

    private static Cortege Cart(SquadFixture fixture, float speed = 0.5f)
    {
        // The tutorial has to be passed before the cart is initialised, or the cart keeps a health
        // floor of 67 % of its configured health.
        PlayerDataManager.OnTutorialPassed();
        var obj = fixture.Scene.Instantiate(ArenaTemplates.Cart(s_tuning, speed), s_start, Quaternion.Identity);
        var cart = obj.GetComponent<Cortege>()!;
        // An army health of 250 gives the cart 1000 health, the starting point for the hits below.
        cart.Initialize(250, false);
        return cart;
    }

    /// <summary>
    /// Raises levels directly, with no price or balance involved, so a test can reach any level
    /// without coins.
    /// </summary>
    private static void Upgrade(bool shield, int levels)
    {
        for (int i = 0; i < levels; i++) PlayerDataManager.OnCartUpgrade(shield);
    }

    [Fact]
    public void Each_level_costs_more_is_paid_once_and_a_short_balance_or_a_full_upgrade_is_refused()
    {
        var save = new SaveFixture();
        PlayerDataManager.Load();
        PlayerDataManager.AddCoins(500);
        // Reads the current level on each call, so the same call gives a higher price after a
        // purchase. The cost is (100 + 50 * level) * 1.5: 150, 225, then 300.
        int Price(CartUpgrade upgrade) => CortegeUpgrades.Price(CortegeUpgrades.LevelOf(upgrade), 1.5f, s_tuning);

        var paid = new List<int>();
        for (int i = 0; i < 2; i++)
        {
            paid.Add(Price(CartUpgrade.Shield));
            Assert.True(CortegeUpgrades.TryBuy(CartUpgrade.Shield, Price(CartUpgrade.Shield)));
        }
        Assert.Equal(new[] { 150, 225 }, paid);
        // 500 - 150 - 225 leaves 125, read from the file itself to show that each purchase was
        // written.
        Assert.Equal((125, 2, 0), (save.FileJson.GetProperty("coinsCount").GetInt32(),
            save.FileJson.GetProperty("cartShieldLevel").GetInt32(), save.FileJson.GetProperty("cartSpeedLevel").GetInt32()));

        // 300 for the third shield is more than the 125 left: nothing moves, not even the file.
        var before = save.FileText;
        Assert.False(CortegeUpgrades.TryBuy(CartUpgrade.Shield, Price(CartUpgrade.Shield)));
        Assert.Equal(before, save.FileText);
        // The speed has its own price, from its first level.
        Assert.Equal(150, Price(CartUpgrade.Speed));

        Upgrade(shield: true, CortegeUpgrades.MaxLevel - 2);
        PlayerDataManager.AddCoins(1_000_000);
        Assert.Equal(int.MaxValue, Price(CartUpgrade.Shield));
        // A price of 0 is affordable with any balance, so only the level cap can refuse this
        // purchase.
        Assert.False(CortegeUpgrades.TryBuy(CartUpgrade.Shield, 0));
        Assert.Equal(CortegeUpgrades.MaxLevel, PlayerDataManager.SaveFile.cartShieldLevel);
    }

    [Fact]
    public void The_levels_come_back_from_the_file_and_a_save_from_before_the_upgrades_reads_as_none()
    {
        var save = new SaveFixture();
        PlayerDataManager.Load();
        Upgrade(shield: true, 3);
        Upgrade(shield: false, 7);
        save.Bind();
        PlayerDataManager.Load();
        // The two levels differ so that swapped fields would fail.
        Assert.Equal((3, 7), (PlayerDataManager.SaveFile.cartShieldLevel, PlayerDataManager.SaveFile.cartSpeedLevel));

        // This save has no cart level fields. Its 40 coins show that it was really read and not
        // replaced by a new one.
        save.WriteFile("""
            {"levelNumber": 2, "fakeLevelNumber": 3, "coinsCount": 40, "meleeBought": 0, "rangedBought": 0, "loseCount": 0,
             "winCount": 2, "meleePerRound": 0, "rangedPerRound": 0, "tutorialStarted": true, "tutorialMerged": true,
             "tutorialPurchased": true, "tutorialPassed": true, "legitReload": false, "lastLoginTime": 0, "playerArmy": [],
             "companionTime": 0, "unlockedCreatures": [], "newCardUnseen": false, "lastSeenTime": 0}
            """);
        save.Bind();
        PlayerDataManager.Load();
        Assert.Equal((0, 0, 40), (PlayerDataManager.SaveFile.cartShieldLevel, PlayerDataManager.SaveFile.cartSpeedLevel, PlayerDataManager.SaveFile.coinsCount));
        Assert.DoesNotContain(save.Log.Recent, l => l.StartsWith("[warning]", StringComparison.Ordinal));
    }

    // A shield of 5 % a level: four levels take a fifth of each hit, the full ten half of it; a hit always takes something.
    [Theory]
    [InlineData(0, 100, 900)]
    [InlineData(4, 100, 920)]
    [InlineData(10, 100, 950)]
    [InlineData(10, 1, 999)]
    public void The_shield_takes_its_share_of_each_hit(int shieldLevel, int hit, int healthAfter)
    {
        GameManager.State = GameState.Move;
        var fixture = new SquadFixture();
        Upgrade(shield: true, shieldLevel);
        var cart = Cart(fixture);

        cart.TakeDamage(hit);

        // Level 4 takes 4 * 0.05 = 20 % off, so a hit of 100 costs 80. At level 10 a hit of 1
        // would halve to 0.5, yet still costs 1.
        Assert.Equal(healthAfter, cart.Health);
    }

    // At 0.5 a leg takes about 2 s; five levels of 20 % double the speed and halve it, and the shield leaves it alone.
    [Theory]
    [InlineData(false, 0, 1.9f, 2.1f)]
    [InlineData(false, 5, 0.9f, 1.1f)]
    [InlineData(true, 5, 1.9f, 2.1f)]
    public void The_speed_shortens_every_leg(bool shield, int levels, float notYet, float arrived)
    {
        GameManager.State = GameState.Move;
        var fixture = new SquadFixture();
        Upgrade(shield, levels);
        var cart = Cart(fixture);
        var won = new List<GameResult>();
        cart.Result += won.Add;
        cart.StartMove(new List<Vector3> { s_start + new Vector3(0, 0, 10f) });

        // A leg lasts 1 / speed seconds whatever its length. Five levels give 0.5 * (1 + 5 * 0.2)
        // = 1, hence one second, and the two checks bracket that moment by 0.1 s each side.
        fixture.Board.Host.StepSeconds(notYet);
        Assert.Empty(won);
        fixture.Board.Host.StepSeconds(arrived - notYet);
        Assert.Equal(new[] { GameResult.Win }, won);
    }

    // The escort side's buttons: a press buys the next level at the level's price and shows the next one.
    [Fact]
    public void The_escort_side_buttons_sell_the_upgrades_at_the_levels_price()
    {
        var flow = new FlowFixture().Before(() =>
        {
            PlayerDataManager.OnTutorialShown();
            PlayerDataManager.OnTutorialPassed();
            FlowFixture.WinUpTo(3);
        }).Launch();
        var game = flow.Game;
        int first = game.GetCartUpgradePrice(CartUpgrade.Shield);
        // Adds exactly one purchase's worth, so the zero balance checked below proves the full
        // price was taken and leaves nothing for the speed.
        PlayerDataManager.AddCoins(first);
        flow.Ready.RotetePlace();
        flow.Host.Step();

        flow.ClickOn(flow.Ready.cortageShieldBtn);
        flow.Host.StepSeconds(0.2f);

        Assert.Equal((0, 1, 0), (flow.FileInt("coinsCount"), flow.FileInt("cartShieldLevel"), flow.FileInt("cartSpeedLevel")));
        int next = game.GetCartUpgradePrice(CartUpgrade.Shield);
        Assert.True(next > first);
        Assert.Equal(Saurus.Game.Utilities.Extensions.ToSimplifiedCount(next), flow.Ready.cortageShieldCost.Text);

        // Short of coins, the speed is refused and nothing is spent.
        flow.ClickOn(flow.Ready.cortageSpeedBtn);
        flow.Host.StepSeconds(0.2f);
        Assert.Equal(0, flow.FileInt("cartSpeedLevel"));
    }
}
