/*
 * Checks selling a creature by dragging it onto the sell zone, played through the launched game
 * with pointer input. FullBoard starts from a save with every cell taken, a test lifts a creature
 * from its cell and releases it on or beside the zone, and the outcome is read from the board and
 * the save file.
 */
using System.Numerics;
using Saurus.Game.Economy;
using Saurus.Game.Save;
using Saurus.Game.Tests.Flow;

namespace Saurus.Game.Tests.Economy;

[Collection(SharedStateCollection.Name)]
public class SellTests
{
    /// <summary>A player past the first lesson whose board is full of different kinds, with 10 coins.</summary>
    private static FlowFixture FullBoard() => new FlowFixture().Before(() =>
    {
        PlayerDataManager.OnTutorialShown();
        PlayerDataManager.OnTutorialPassed();
        // No two kinds are alike, so no drop in these tests can turn into a merge.
        FlowFixture.SaveArmy("Melee1", "Ranged1", "Melee2", "Ranged2", "Melee3", "Ranged3", "Melee4", "Ranged4", "Melee5", "Ranged5", "Melee6", "Ranged6");
        PlayerDataManager.AddCoins(10);
    }).Launch();

    private static SellZone Zone(FlowFixture flow) => flow.Board.Input._sellZone!;

    /// <summary>Lifts the creature of <paramref name="cell"/>, carries it to <paramref name="pixel"/> and lets go there.</summary>
    private static void DropAt(FlowFixture flow, int cell, Vector2 pixel)
    {
        flow.PointerOn(cell, held: true, down: true);
        // The carry and the release are separate input states, and each needs its own Step for the
        // game to see it. The pointer is first held at the target for a step, then released there.
        flow.Host.Scene.Input.SetPointer(pixel, true, false, false);
        flow.Host.Step();
        flow.Host.Scene.Input.SetPointer(pixel, false, false, true);
        flow.Host.Step();
    }

    [Fact]
    public void A_creature_dropped_on_the_sell_zone_leaves_the_board_for_half_its_lines_price_and_frees_a_cell()
    {
        var flow = FullBoard();
        var zone = Zone(flow);
        Assert.False(zone.IsShown);
        // Cell 1 holds Ranged1, so its price follows the ranged counter. It is worked out before
        // the sale, as the expected income.
        int price = EconomyRules.SellPrice(flow.Game.GetPrice(flow.Record.rangedBought));
        Assert.True(price > 0);

        flow.PointerOn(1, held: true, down: true);
        // While a creature is held the zone shows what it fetches.
        Assert.True(zone.IsShown);
        Assert.Equal(price, flow.Game.SellPrice(flow.Board.Input.PickedUpCreature!));
        var pixel = zone.CentrePixel();
        flow.Host.Scene.Input.SetPointer(pixel, false, false, true);
        flow.Host.Step();

        Assert.False(zone.IsShown);
        Assert.Null(flow.Board.PlayerCells[1].AssignedCreature);
        Assert.Null(flow.FileArmy()[1]);
        Assert.Equal(10 + price, flow.FileInt("coinsCount"));
        // Twelve creatures were saved and one was sold.
        Assert.Equal(11, flow.Board.Creatures.GetLobbyCreatures.Count);
        // The freed cell takes the next purchase.
        Assert.NotNull(flow.Board.Creatures.GetFreeCell(flow.Board.PlayerCells));
    }

    [Fact]
    public void A_creature_let_go_off_the_board_but_beside_the_zone_goes_back_to_its_cell_and_nothing_is_sold()
    {
        var flow = FullBoard();
        // The offset is in screen pixels from the zone's centre, far enough to miss both the zone
        // and the board cells.
        var beside = Zone(flow).CentrePixel() + new Vector2(0f, -300f);

        DropAt(flow, 1, beside);

        Assert.Equal("Ranged1", flow.Board.PlayerCells[1].AssignedCreature?.ID);
        Assert.Equal(10, flow.FileInt("coinsCount"));
        Assert.False(Zone(flow).IsShown);
    }
}
