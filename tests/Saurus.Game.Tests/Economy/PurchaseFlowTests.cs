/*
 * Drives creature purchases, merges and the power indicator through the launched game, using
 * clicks and drags rather than direct calls to the rules. Lobby prepares a save on a level with a
 * price multiplier and launches it; each test then acts on the Ready screen or the board. Results
 * are compared in several places at once: the save file, the board cells, the on-screen texts and
 * the static round counters in GameManager. Expected prices come from Price, and most purchase
 * tests run once for melee and once for ranged.
 */
using System.Text.Json;
using Saurus.Engine.Core;
using Saurus.Engine.Interface;
using Saurus.Game.Board;
using Saurus.Game.Content;
using Saurus.Game.Creatures;
using Saurus.Game.Economy;
using Saurus.Game.Flow;
using Saurus.Game.Save;
using Saurus.Game.Tests.Flow;
using Saurus.Game.Utilities;

namespace Saurus.Game.Tests.Economy;

/// <summary>
/// The save data and round counters are static, so these tests share a collection: xUnit does not
/// run tests of one collection in parallel with each other.
/// </summary>
[Collection(SharedStateCollection.Name)]
public class PurchaseFlowTests
{
    /// <summary>The fourth level, whose price multiplier is not 1, so a missed multiplier shows.</summary>
    private const int LevelIndex = 3;

    private static string Melee1 => FlowFixture.Content.config.creatures.meleeCreaturesVisuals[0]!.creatureID;
    private static string Ranged1 => FlowFixture.Content.config.creatures.rangedCreaturesVisuals[0]!.creatureID;

    /// <summary>The price after <paramref name="bought"/> earlier purchases on <see cref="LevelIndex"/>, from the content's own numbers.</summary>
    private static int Price(int bought)
    {
        // Worked out from the content without calling the game's GetPrice, so a mistake in the
        // pricing code cannot shift the expected value along with it. The product is floored once,
        // after multiplying.
        var cost = FlowFixture.Content.config.creatureCostProgression;
        float mult = FlowFixture.Levels.stuffPerLevels[LevelIndex].levelModifiers.creatureCostMultiplier;
        return (int)MathF.Floor(mult * (cost.initialCost + bought * cost.costStep));
    }

    /// <summary>A player on <see cref="LevelIndex"/> with <paramref name="coins"/>, and the saved army when given (a new game's starter otherwise).</summary>
    private static FlowFixture Lobby(int coins, params string?[]? army)
    {
        // The save is written inside Before, ahead of Launch, so the game starts from it. A null
        // or empty army leaves the starter in place.
        return new FlowFixture().Before(() =>
        {
            FlowFixture.WinUpTo(LevelIndex);
            PlayerDataManager.AddCoins(coins);
            if (army is { Length: > 0 }) FlowFixture.SaveArmy(army);
        }).Launch();
    }

    private static Button BuyButton(FlowFixture flow, bool ranged) => ranged ? flow.Ready.addRanged : flow.Ready.addMelee;

    /// <summary>
    /// The first three values are read from the save file and the last from memory, so one
    /// comparison catches a purchase that reached only one of them.
    /// </summary>
    private static (int Coins, int Bought, int PerRound, int RoundCount) Counts(FlowFixture flow, bool ranged) => ranged
        ? (flow.FileInt("coinsCount"), flow.FileInt("rangedBought"), flow.FileInt("rangedPerRound"), GameManager.rangedBought)
        : (flow.FileInt("coinsCount"), flow.FileInt("meleeBought"), flow.FileInt("meleePerRound"), GameManager.meleeBought);

    /// <summary>
    /// Inactive creatures are included and destroyed ones left out, so a creature spawned and then
    /// merely hidden still raises the count.
    /// </summary>
    private static int LiveCreatures(FlowFixture flow)
    {
        var all = new List<Creature>();
        flow.Host.Scene.FindObjectsOfType(all, includeInactive: true);
        return all.Count(c => EngineObject.Exists(c));
    }

    [Fact]
    public void The_army_s_power_of_live_creatures_shows_their_damage_and_their_health_left()
    {
        var flow = Lobby(0, Melee1, Ranged1);
        var army = flow.Board.Creatures.GetLobbyCreatures;
        var melee = FlowFixture.Content.CreaturesById[Melee1].stats;
        var ranged = FlowFixture.Content.CreaturesById[Ranged1].stats;
        // Damage taken lowers only the health total; the strength total must keep the wounded
        // creature's full damage.
        army[0].TakeDamage(5);

        flow.Game.UpdateStartArmyStats(flow.Ready.powerUI, army);

        var power = (Saurus.Game.Indicators.PowerUICreature)flow.Ready.powerUI;
        Assert.Equal(((melee.health + ranged.health - 5).ToString(), (melee.damage + ranged.damage).ToString()),
            (power._healthAmt!.Text, power._strengthAmt!.Text));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_press_pays_the_level_price_places_the_base_kind_on_the_first_free_cell_and_rewrites_its_own_price(bool ranged)
    {
        var flow = Lobby(1000);
        string kind = ranged ? Ranged1 : Melee1;
        var own = ranged ? flow.Ready.rangedCost : flow.Ready.meleeCost;
        var other = ranged ? flow.Ready.meleeCost : flow.Ready.rangedCost;
        Assert.Equal(Extensions.ToSimplifiedCount(Price(0)), own.Text);

        flow.ClickOn(BuyButton(flow, ranged));

        Assert.Equal((1000 - Price(0), 1, 1, 1), Counts(flow, ranged));
        Assert.Equal(Extensions.ToSimplifiedCount(1000 - Price(0)), flow.Ready.coinsText.Text);
        Assert.Equal(Extensions.ToSimplifiedCount(Price(1)), own.Text);
        Assert.Equal(Extensions.ToSimplifiedCount(Price(0)), other.Text);
        // The price follows each kind's own counter, so the kind that was not bought still costs
        // its first price.
        Assert.Equal(Price(0), flow.Game.GetPrice(ranged ? flow.Record.meleeBought : flow.Record.rangedBought));

        var expected = new string?[FlowFixture.Content.board.playerCells.Count];
        // The starter stands on its own cell, which leaves cell 0 as the first free one. All
        // remaining cells are expected to be null.
        expected[0] = kind;
        expected[CreatureManager.StarterCellIndex] = Melee1;
        Assert.Equal(expected, flow.CellIds());
        Assert.Equal(expected, flow.FileArmy());
        Assert.Equal(FlowFixture.PowerOf(Melee1, kind), flow.Power);
        // Only the lesson's own purchase step marks the lesson's purchase as made.
        Assert.False(flow.FileJson.GetProperty("tutorialPurchased").GetBoolean());
        // One write: the last good save is the one from before the press, not a half-made purchase.
        var before = JsonDocument.Parse(File.ReadAllText(flow.SavePath + PlayerDataManager.BackupSuffix)).RootElement;
        Assert.Equal(1000, before.GetProperty("coinsCount").GetInt32());
        Assert.Equal(0, before.GetProperty(ranged ? "rangedBought" : "meleeBought").GetInt32());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_press_one_coin_short_changes_nothing_but_still_refreshes_the_power(bool ranged)
    {
        var flow = Lobby(Price(0) - 1);
        var before = flow.FileText;
        string cost = (ranged ? flow.Ready.rangedCost : flow.Ready.meleeCost).Text;
        var cells = flow.CellIds();
        // Writes a power no army can have, so the final check passes only if the refused press
        // really redraws the indicator.
        flow.Ready.powerUI.UpdateTexts(-1, -1);

        flow.ClickOn(BuyButton(flow, ranged));

        Assert.Equal(before, flow.FileText);
        Assert.Equal((Price(0) - 1, 0, 0, 0), Counts(flow, ranged));
        Assert.Equal(cells, flow.CellIds());
        Assert.Equal(cost, (ranged ? flow.Ready.rangedCost : flow.Ready.meleeCost).Text);
        Assert.Equal(FlowFixture.PowerOf(Melee1), flow.Power);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_press_with_every_cell_taken_is_refused_and_the_buttons_say_the_board_is_full_until_a_merge_frees_a_cell(bool ranged)
    {
        // Fills the board with two Melee1 on cells 0 and 1 and Ranged1 elsewhere, so that the
        // later drag from 0 to 1 is a merge.
        var army = Enumerable.Range(0, FlowFixture.Content.board.playerCells.Count).Select(i => i < 2 ? Melee1 : Ranged1).ToArray();
        var flow = Lobby(1000, army);
        // Counted before the press to catch a creature that is spawned for a refused purchase and
        // left in the scene without a cell.
        int creatures = LiveCreatures(flow);
        var marks = new[] { flow.Ready.addMelee.GetComponent<BoardFullMark>()!, flow.Ready.addRanged.GetComponent<BoardFullMark>()! };
        Assert.All(marks, m => Assert.True(m.IsShown));
        var before = flow.FileText;

        flow.ClickOn(BuyButton(flow, ranged));
        // Gives anything delayed by the press time to happen before the state is compared.
        flow.Host.StepSeconds(1.5f);

        Assert.Equal(before, flow.FileText);
        Assert.Equal((1000, 0, 0, 0), Counts(flow, ranged));
        Assert.Equal(Extensions.ToSimplifiedCount(Price(0)), (ranged ? flow.Ready.rangedCost : flow.Ready.meleeCost).Text);
        Assert.Equal(army, flow.CellIds());
        Assert.Equal(creatures, LiveCreatures(flow));
        Assert.Equal(FlowFixture.PowerOf(army), flow.Power);
        Assert.All(marks, m => Assert.True(m.IsShown));

        flow.Drag(0, 1);
        Assert.All(marks, m => Assert.False(m.IsShown));
        flow.ClickOn(BuyButton(flow, ranged));
        Assert.Equal((1000 - Price(0), 1, 1, 1), Counts(flow, ranged));
        // The merge freed one cell and this purchase took it, so the board is full again.
        Assert.All(marks, m => Assert.True(m.IsShown));
    }

    // The held creature's cell stays its own: a purchase during the drag lands elsewhere, or is refused when no other cell is free.
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void A_press_while_a_creature_is_held_never_takes_its_cell(bool ranged, bool boardFull)
    {
        int cells = FlowFixture.Content.board.playerCells.Count;
        // The creature to be held is on cell 0 in both cases. On a full board no other cell is
        // free; otherwise cell 1 is the first free one.
        string?[] army = boardFull ? [.. Enumerable.Range(0, cells).Select(i => i < 2 ? Melee1 : Ranged1)] : [Ranged1];
        var flow = Lobby(1000, army);
        var before = flow.FileText;
        flow.PointerOn(0, held: true, down: true);
        // The reference is kept from before the click, so the check on cell 0 proves that the same
        // creature came back, not another of its kind.
        var held = flow.Board.Input.PickedUpCreature!;

        flow.ClickOn(BuyButton(flow, ranged));

        var bought = ranged ? Ranged1 : Melee1;
        // Two cells are named and the rest padded with null, so the list has exactly one entry per
        // cell.
        string?[] expected = boardFull ? [.. army] : [Ranged1, bought, .. Enumerable.Repeat<string?>(null, cells - 2)];
        Assert.Same(held, flow.Board.PlayerCells[0].AssignedCreature);
        Assert.Equal(expected, flow.CellIds());
        Assert.Equal(expected, flow.FileArmy());
        if (boardFull)
        {
            Assert.Equal(before, flow.FileText);
            Assert.True(flow.Ready.addMelee.GetComponent<BoardFullMark>()!.IsShown);
        }
        else Assert.Equal((1000 - Price(0), 1, 1, 1), Counts(flow, ranged));
        // Nothing is stacked under the returned creature.
        flow.PointerOn(0, held: true, down: true);
        // Lifting a creature empties its cell, so a cell that still reports one here would be
        // hiding a second creature.
        Assert.False(flow.Board.PlayerCells[0].HasCreatureAssigned);
    }

    [Theory]
    [InlineData(false, 0.05f, 1)]
    [InlineData(true, 0.05f, 1)]
    [InlineData(false, 0.15f, 2)]
    [InlineData(true, 0.15f, 2)]
    public void A_second_press_within_a_tenth_of_a_second_buys_nothing(bool ranged, float gap, int bought)
    {
        var flow = Lobby(1000);
        var button = BuyButton(flow, ranged);

        flow.ClickOn(button);
        Assert.False(button.Interactable);
        // The gaps of 0.05 and 0.15 s fall on either side of the tenth of a second for which the
        // button ignores presses.
        flow.Host.StepSeconds(gap);
        flow.ClickOn(button);

        Assert.Equal(bought, Counts(flow, ranged).Bought);
        // The extra one is the starter, which is on the board before any purchase.
        Assert.Equal(bought + 1, flow.CellIds().Count(id => id is not null));
    }

    /// <summary>
    /// A copy whose second melee tier has numbers of its own, far from the shipped ones, so an indicator counting
    /// the army as it was before the merge shows.
    /// </summary>
    private static GameContent UnevenTiers()
    {
        var content = ContentLoader.Load();
        var second = content.CreaturesById["Melee2"];
        second.stats.damage = 21;
        second.stats.health = 101;
        return content;
    }

    /// <summary>
    /// The expected texts are sums over the merged army. In the uneven case Melee2 has 101 health
    /// and 21 damage, so Ranged1 adds 35 and 10 to give 136 and 31. A change to the shipped
    /// creature stats means working the other two rows out again.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "Melee1", "Melee1", "Ranged1" }, 0, 1, new[] { "Melee2", "Ranged1" }, "167", "28")]
    [InlineData(false, new[] { "Ranged1", "Melee2", "Ranged1", "Melee2" }, 1, 3, new[] { "Ranged1", "Ranged1", "Melee3" }, "360", "59")]
    [InlineData(true, new[] { "Melee1", "Melee1", "Ranged1" }, 0, 1, new[] { "Melee2", "Ranged1" }, "136", "31")]
    public void A_merge_on_the_board_shows_the_merged_army_on_the_power_indicator(bool uneven, string[] army, int from, int to, string[] after,
        string health, string strength)
    {
        var flow = new FlowFixture(uneven ? UnevenTiers() : null).Before(() =>
        {
            FlowFixture.WinUpTo(LevelIndex);
            FlowFixture.SaveArmy(army);
        }).Launch();
        flow.Ready.powerUI.UpdateTexts(-1, -1);

        flow.Drag(from, to);

        Assert.Null(flow.CellIds()[from]);
        // Empty cells are skipped but board order is kept. Dragging cell 1 onto 3 in the second
        // row leaves Ranged1, null, Ranged1, Melee3, read here as three kinds.
        Assert.Equal(after, flow.CellIds().Where(id => id is not null));
        Assert.Equal((health, strength), flow.Power);
        // Both merged creatures must have left the lobby list, with one added in their place.
        Assert.Equal(after.Length, flow.Board.Creatures.GetLobbyCreatures.Count);
    }

    [Fact]
    public void A_bought_creature_merged_into_the_starter_counts_once_in_the_power()
    {
        var flow = Lobby(1000);
        flow.ClickOn(flow.Ready.addMelee);
        flow.Host.StepSeconds(0.2f);

        // The bought Melee1 on cell 0 goes onto a starter of the same kind, which makes this a
        // merge.
        flow.Drag(0, CreatureManager.StarterCellIndex);

        string merged = FlowFixture.Content.CreaturesById[Melee1].upgradedCreature!.creatureID;
        Assert.Equal(merged, flow.CellIds()[CreatureManager.StarterCellIndex]);
        Assert.Equal(FlowFixture.PowerOf(merged), flow.Power);
    }

    [Fact]
    public void The_kinds_counted_for_a_list_of_creatures_come_from_that_list_in_its_order()
    {
        var flow = Lobby(0, "Melee1", "Ranged1", "Melee2");
        var lobby = flow.Board.Creatures.GetLobbyCreatures;
        Assert.Equal(3, lobby.Count);

        // The list is a subset in reverse board order, so an answer taken from the whole lobby, or
        // sorted by cell, would fail.
        flow.Game.GetCreatureDatas(new List<Creature> { lobby[2], lobby[0] }, out var kinds);

        Assert.Equal(new[] { lobby[2].Data!.creatureID, lobby[0].Data!.creatureID }, kinds.Select(k => k.creatureID));
    }

    /// <summary>
    /// The counter is compared after the press: 999 becomes 1000 and keeps the button, 1000 becomes
    /// 1001 and loses it. In the last row there are no coins, so nothing is bought, yet 1001 is
    /// already over the limit.
    /// </summary>
    [Theory]
    [InlineData(false, 999, 1000, true)]
    [InlineData(true, 999, 1000, true)]
    [InlineData(false, 1000, 1000, false)]
    [InlineData(true, 1000, 1000, false)]
    [InlineData(false, 1001, 0, false)]
    public void A_kind_bought_more_than_a_thousand_times_in_a_round_loses_its_button(bool ranged, int boughtThisRound, int coins, bool shown)
    {
        var flow = Lobby(coins);
        // Only the round counter is changed. The saved total that sets the price stays at 0, so
        // 1000 coins still pay for one.
        if (ranged) GameManager.rangedBought = boughtThisRound;
        else GameManager.meleeBought = boughtThisRound;
        var button = BuyButton(flow, ranged);

        flow.ClickOn(button);

        Assert.Equal(shown, button.SceneObject.ActiveSelf);
        Assert.True(BuyButton(flow, !ranged).SceneObject.ActiveSelf);
    }
}
