/*
 * Checks what the first frame of the game scene derives from the save: the level, prices, incomes,
 * the board, the coin grant and the login stamp. Most tests write an earlier session with Before,
 * launch, and compare the file, the GameManager statics and the lobby's texts. The fixture spoils
 * many of those statics before each launch or reload, so a correct value must have been set by
 * start-up itself. Expected prices are worked out from the content instead of being copied from
 * the result.
 */
using Saurus.Engine.Core;
using Saurus.Game.Board;
using Saurus.Game.Flow;
using Saurus.Game.Save;
using Saurus.Game.Utilities;

namespace Saurus.Game.Tests.Flow;

[Collection(SharedStateCollection.Name)]
public class StartUpTests
{
    /// <summary>
    /// The price of the first melee creature, with none bought: the first level's multiplier times
    /// the initial cost, rounded down to whole coins.
    /// </summary>
    private static int FirstMeleePrice => (int)MathF.Floor(FlowFixture.Levels.stuffPerLevels[0].levelModifiers.creatureCostMultiplier
        * FlowFixture.Content.config.creatureCostProgression.initialCost);

    [Fact]
    public void A_first_launch_creates_the_save_places_the_starter_and_grants_the_first_melee_price()
    {
        var flow = new FlowFixture();
        Assert.False(flow.SaveExists);

        flow.Launch();

        Assert.True(flow.SaveExists);
        Assert.Equal(Extensions.ToUnixMinutes(flow.Now), flow.FileJson.GetProperty("lastLoginTime").GetInt64());
        Assert.Equal("LEVEL 1", flow.Ready.levelNumber.Text);
        Assert.Equal(GameState.READY_TO_PLAY, GameManager.State);
        // The fixture set this to 7 before the launch, so -1 shows that start-up reset it.
        Assert.Equal(-1, GameManager.rouleteMultiplier);

        // The array starts as null in every cell, so the comparison also proves that no cell but
        // the starter's is filled.
        var expectedArmy = new string?[FlowFixture.Content.board.playerCells.Count];
        expectedArmy[CreatureManager.StarterCellIndex] = FlowFixture.Content.config.creatures.meleeCreaturesVisuals[0]!.creatureID;
        Assert.Equal(expectedArmy, flow.CellIds());
        Assert.Equal(expectedArmy, flow.FileArmy());
        Assert.Equal(FlowFixture.PowerOf(expectedArmy[CreatureManager.StarterCellIndex]!), flow.Power);

        Assert.Equal(FirstMeleePrice, flow.FileInt("coinsCount"));
        Assert.Equal(Extensions.ToSimplifiedCount(FirstMeleePrice), flow.Ready.coinsText.Text);
        Assert.Equal(Extensions.ToSimplifiedCount(FirstMeleePrice), flow.Ready.meleeCost.Text);
    }

    [Fact]
    public void The_granted_coins_pay_for_exactly_the_lesson_s_melee_creature()
    {
        var flow = new FlowFixture().Launch();
        flow.Host.StepSeconds(2.1f);

        flow.ClickOn(flow.Ready.addMelee);

        // A balance of zero after one purchase shows the grant was neither short nor over. The two
        // creatures are the starter and the bought one.
        Assert.Equal((0, 1), (flow.FileInt("coinsCount"), flow.FileInt("meleeBought")));
        Assert.Equal(2, flow.CellIds().Count(id => id is not null));
        Assert.True(flow.FileJson.GetProperty("tutorialPurchased").GetBoolean());
    }

    [Theory]
    // coins held before, the lesson's purchase made first, launches after the first, scene reloads -> coins held at the end (in melee prices, or -1 for "as before")
    [InlineData(0, false, 1, 0, 1)]
    [InlineData(0, false, 3, 0, 1)]   // quitting before the purchase, again and again, gains nothing more
    [InlineData(0, false, 0, 2, 1)]
    [InlineData(0, true, 1, 0, 0)]
    [InlineData(0, true, 0, 1, 0)]
    [InlineData(1000, false, 2, 0, -1)] // a balance above the price is left as it is
    public void The_first_purchase_grant_tops_the_coins_up_to_the_melee_price(int coinsBefore, bool buyFirst, int relaunches, int reloads, int pricesHeld)
    {
        // The coins are added in an earlier session, so the launch finds them in the file and has
        // to decide how much to add.
        var flow = new FlowFixture().Before(() => PlayerDataManager.AddCoins(coinsBefore)).Launch();
        if (buyFirst)
        {
            flow.Host.StepSeconds(2.1f);
            flow.ClickOn(flow.Ready.addMelee);
        }

        // A relaunch reads the save into an empty memory, while a reload keeps the running
        // application's memory. The grant must not repeat on either path.
        for (int i = 0; i < relaunches; i++) flow.Launch();
        for (int i = 0; i < reloads; i++) flow.ReloadScene();

        // With the purchase made, the expected balance is 0 times the price, so a later start-up
        // must not refill it. The row with -1 expects its 1000 coins untouched.
        int expected = pricesHeld < 0 ? coinsBefore : pricesHeld * FirstMeleePrice;
        Assert.Equal(expected, flow.Record.coinsCount);
        Assert.Equal(expected, flow.FileInt("coinsCount"));
        Assert.Equal(Extensions.ToSimplifiedCount(expected), flow.Ready.coinsText.Text);
        // The board comes back from the save; the starter is not placed a second time.
        Assert.Equal(buyFirst ? 2 : 1, flow.CellIds().Count(id => id is not null));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_launch_after_a_recorded_result_returns_from_it_and_any_other_launch_logs_in(bool legitReload)
    {
        var earlier = new DateTime(2026, 3, 14, 9, 26, 0);
        var flow = new FlowFixture { Now = earlier }.Before(() =>
        {
            PlayerDataManager.AddCoins(500);
            PlayerDataManager.OnBuyMelee();
            PlayerDataManager.OnBuyMelee();
            PlayerDataManager.OnBuyRanged();
            // Recording a loss sets legitReload, the flag by which the next start-up tells a
            // return from a result from a new login.
            if (legitReload) PlayerDataManager.OnLevelLose();
        });
        flow.Now = earlier.AddHours(3);

        flow.Launch();

        var file = flow.FileJson;
        Assert.False(file.GetProperty("legitReload").GetBoolean());
        // The two stamps lie 180 minutes apart, so the wrong branch cannot pass by rounding.
        Assert.Equal(Extensions.ToUnixMinutes(legitReload ? earlier : flow.Now), file.GetProperty("lastLoginTime").GetInt64());
        // Returning from a result starts a new round with its purchase counts at zero; a plain
        // launch carries on the open round with its 2 melee and 1 ranged.
        var perRound = legitReload ? (0, 0) : (2, 1);
        Assert.Equal(perRound, (flow.FileInt("meleePerRound"), flow.FileInt("rangedPerRound")));
        Assert.Equal(perRound, (GameManager.meleeBought, GameManager.rangedBought));
        // The whole-game counts, which set the prices, survive the return from a result.
        Assert.Equal((2, 1), (flow.FileInt("meleeBought"), flow.FileInt("rangedBought")));
        // The labels must use the whole-game counts: after a return from a result, the per-round
        // counts would give the price for 0 bought.
        Assert.Equal(Extensions.ToSimplifiedCount(flow.Game.GetPrice(2)), flow.Ready.meleeCost.Text);
        Assert.Equal(Extensions.ToSimplifiedCount(flow.Game.GetPrice(1)), flow.Ready.rangedCost.Text);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(19)]
    public void Prices_incomes_and_level_bounds_come_from_the_saved_level(int levelIndex)
    {
        var flow = new FlowFixture().Before(() => FlowFixture.WinUpTo(levelIndex)).Launch();
        var level = FlowFixture.Levels.stuffPerLevels[levelIndex].levelModifiers;

        // The multiplier is compared without loop growth, because even index 19, shown as level
        // 20, still belongs to the first pass through the table.
        Assert.Equal(level.creatureCostMultiplier, GameManager.priceMult);
        Assert.Equal(level.winReward, GameManager.winIncome);
        Assert.Equal(level.LoseIncome, GameManager.loseIncome);
        Assert.Equal((FlowFixture.Levels.stuffPerLevels.Count - 1, FlowFixture.Levels.levelAfterMax), (GameManager.maxLevelIndex, GameManager.levelsResetNumber));
        Assert.Equal("LEVEL " + (levelIndex + 1), flow.Ready.levelNumber.Text);
        int price = (int)MathF.Floor(level.creatureCostMultiplier * FlowFixture.Content.config.creatureCostProgression.initialCost);
        Assert.Equal(price, flow.Game.GetPrice(0));
        Assert.Equal(Extensions.ToSimplifiedCount(price), flow.Ready.meleeCost.Text);
    }

    /// <summary>
    /// Only the first row meets all three conditions; each other row breaks exactly one, so a
    /// condition dropped from the check would fail its own row.
    /// </summary>
    [Theory]
    [InlineData(0, false, false, true)]
    [InlineData(0, true, false, false)]
    [InlineData(0, false, true, false)]
    [InlineData(1, false, false, false)]
    public void Only_the_first_level_before_the_lesson_and_its_purchase_grants_coins(int levelIndex, bool passed, bool purchased, bool granted)
    {
        var flow = new FlowFixture().Before(() =>
        {
            FlowFixture.WinUpTo(levelIndex);
            if (passed) PlayerDataManager.OnTutorialPassed();
            if (purchased) PlayerDataManager.TutorialPurchased();
        }).Launch();

        // Wins made through the save add no coins, so the balance is zero before each launch and
        // any coins found must come from the grant.
        Assert.Equal(granted ? flow.Game.GetPrice(0) : 0, flow.FileInt("coinsCount"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_lobby_cart_waits_for_the_first_lesson_to_be_passed(bool passed)
    {
        var flow = new FlowFixture().Before(() =>
        {
            if (passed) PlayerDataManager.OnTutorialPassed();
        }).Launch();

        var cart = flow.Game._cortegeLobby;
        // The cart must exist in both cases: before the lesson is passed it is switched off, not
        // destroyed.
        Assert.True(EngineObject.Exists(cart));
        Assert.Equal(passed, cart.ActiveSelf);
    }
}
