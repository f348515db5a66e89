/*
 * Checks that the board, its creatures and the save agree after each way the player's army can
 * change: a new game, a restore, a purchase, an event raised by a creature, a merge or a move.
 * Most tests call the roster directly through a BoardFixture, where WatchSave comes before the
 * action whose saving is judged and after any restore that only sets the board up. The last test
 * launches the whole flow instead, acts by clicks and drags, then reads the written file and
 * reloads the scene. Armies are compared as arrays with one slot per cell, null standing for an
 * empty one.
 */
using Saurus.Game.Creatures;
using Saurus.Game.Economy;
using Saurus.Game.Flow;
using Saurus.Game.Save;
using Saurus.Game.Tests.Flow;

namespace Saurus.Game.Tests.Board;

/// <summary>
/// Tests here change static state such as GameManager.State, and xUnit does not run classes of one
/// collection in parallel with each other.
/// </summary>
[Collection(SharedStateCollection.Name)]
public class RosterTests
{
    [Fact]
    public void A_new_game_puts_the_starter_on_cell_7_and_saves_one_entry_per_cell()
    {
        var board = new BoardFixture();
        board.WatchSave();

        board.Creatures.InitPlayerArmy(new List<CreatureData?>());

        // Twelve nulls with one slot filled, so the comparison also demands that the other eleven
        // cells are empty.
        var expected = new string?[12];
        expected[7] = "Melee1";
        Assert.Equal(expected, board.CellIds());
        Assert.True(board.Saved);
        Assert.Equal(expected, board.SavedIds);
        var starter = Assert.Single(board.Creatures.GetLobbyCreatures);
        Assert.True(starter.IsLobbyCreature && starter.inPlayerTeam);
        Assert.False(starter.navMeshAgent!.Enabled);
    }

    [Fact]
    public void A_saved_army_is_restored_cell_by_cell_without_writing_the_save()
    {
        var board = new BoardFixture();
        board.WatchSave();

        // The position in the argument list is the cell index, and the eight cells past the fourth
        // argument must come out empty.
        board.Restore(null, "Melee1", null, "Ranged1");

        Assert.Equal(new string?[] { null, "Melee1", null, "Ranged1", null, null, null, null, null, null, null, null }, board.CellIds());
        Assert.False(board.Saved);
        var lobby = board.Creatures.GetLobbyCreatures;
        Assert.Equal(2, lobby.Count);
        // The comparison is in order: the lobby list has to follow the cells, so its entry 1 is
        // the creature on cell 3.
        Assert.Equal(new[] { board.Cell(1).AssignedCreature, board.Cell(3).AssignedCreature }, lobby);
        Assert.Equal(board.Cell(3).Transform.Position, lobby[1].Transform.Position);
        Assert.Equal(board.Board.PlayerOrientor.Rotation, lobby[1].Transform.Rotation);
    }

    /// <summary>
    /// Each row is a saved army and the cell where a Melee1 bought next must stand; -1 means that
    /// no cell may change.
    /// </summary>
    public static TheoryData<string?[], int> Purchases => new()
    {
        // A board of empty cells gets the starter on cell 7 as a new game does, so the first purchase takes cell 0.
        { new string?[12], 0 },
        // Once anyone stands on the board, the first empty cell in list order.
        { new string?[] { "Melee1", null, "Melee1" }, 1 },
        // A full board discards the bought creature.
        { Enumerable.Repeat<string?>("Ranged1", 12).ToArray(), -1 },
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void A_purchase_lands_on_the_right_cell_or_is_discarded(string?[] saved, int expectedCell)
    {
        var board = new BoardFixture();
        board.Restore(saved);
        // Taken after the restore and not from the saved array, because an empty save still puts a
        // starter on cell 7 and the two then differ.
        var before = board.CellIds();
        int creaturesBefore = board.LiveCreatures().Count;
        board.WatchSave();

        board.Creatures.SpawnMeleeCreatureToPlayer();

        var after = board.CellIds();
        if (expectedCell < 0)
        {
            Assert.Equal(before, after);
            // The cells alone would not show a bought creature left alive off the board, so the
            // live ones are counted too.
            Assert.Equal(creaturesBefore, board.LiveCreatures().Count);
            Assert.False(board.Saved);
            return;
        }
        Assert.Null(before[expectedCell]);
        Assert.Equal("Melee1", after[expectedCell]);
        // A purchase may touch only its own cell; with Melee1 on cells 0 and 2, cell 1 is filled
        // and those two stay as they were.
        for (int i = 0; i < after.Length; i++)
            if (i != expectedCell) Assert.Equal(before[i], after[i]);
        Assert.True(board.Saved);
        Assert.Equal(after, board.SavedIds);
    }

    [Fact]
    public void Every_creature_event_reaches_its_handler()
    {
        var board = new BoardFixture();
        var coin = board.Scene.Create("Coin").AddComponent<CoinsAnimations>();
        // The coin starts switched off, so finding it active at the end shows that the shower has
        // played.
        coin.SceneObject.SetActive(false);
        var shower = board.Scene.Create("Shower").AddComponent<CoinsGroupAnimations>();
        shower._coinsAnimations = new[] { coin };
        shower._startPosition = shower._endPosition = shower.Transform;
        // The shower is given to the roster before Restore makes the creature, which is later
        // checked to hold this same shower.
        board.Creatures.coinsGroupAnimations = shower;
        board.Restore("Melee1");
        var creature = board.Cell(0).AssignedCreature!;
        creature.debug = true;
        board.WatchSave();
        int checks = 0;
        board.Creatures.OnCheckWinCondition += () => checks++;

        creature.RaiseSaveNeeded();
        Assert.True(board.Saved);

        creature.RaiseGameStart();
        Assert.True(creature.IsFighting);

        // MOVE is played first so that the end of the game has a state to leave, and so that both
        // triggers appear in the log.
        creature.Anim!.Play(Creature.MoveTrigger);
        creature.RaiseGameEnd();
        Assert.True(creature.Anim.IsTriggerSet(Creature.IdleTrigger));
        // Debug lines name the model, so creatures of different kinds can be told apart.
        Assert.Contains("[info] Melee1 skin has triggered to MOVE", board.Scene.Log.Recent);
        Assert.Contains("[info] Melee1 skin has triggered to IDLE", board.Scene.Log.Recent);

        // The state is static and outlives the test, so it is put back right after the blow,
        // before an assertion can throw and leave it ON for the next test.
        GameManager.State = GameState.ON;
        creature.TakeDamage(1000);
        GameManager.State = GameState.READY_TO_PLAY;
        Assert.False(creature.IsAlive);
        Assert.Equal(1, checks);
        Assert.Contains("[info] Enemy Die", board.Scene.Log.Recent);
        // Every creature keeps the roster's coin shower, and a death on either side plays it a second later.
        Assert.Same(shower, creature.CoinsGroup);
        // The two steps bracket the one-second delay: the coin must still be off at 0.9 seconds
        // and on at 1.1.
        board.Host.StepSeconds(0.9f);
        Assert.False(coin.SceneObject.ActiveSelf);
        board.Host.StepSeconds(0.2f);
        Assert.True(coin.SceneObject.ActiveSelf);
    }

    public enum Placed
    {
        StarterAndPurchaseMerged,
        TwoPurchasesMerged,
        TwoRangedPurchasesMerged,
        PurchaseMoved,
        StarterMoved,
    }

    // The creatures placed during this visit (the starter, every purchase), not only those restored from the save,
    // write their merges and moves to the file, and a tier first reached by their merge is recorded as unlocked.
    [Theory]
    [InlineData(Placed.StarterAndPurchaseMerged)]
    [InlineData(Placed.TwoPurchasesMerged)]
    [InlineData(Placed.TwoRangedPurchasesMerged)]
    [InlineData(Placed.PurchaseMoved)]
    [InlineData(Placed.StarterMoved)]
    public void A_merge_or_move_of_a_creature_placed_during_this_visit_is_written_to_the_file(Placed placed)
    {
        // The names come from the game's content, entry 0 being the kind that is bought and entry
        // 1 the tier its merge gives.
        var lines = FlowFixture.Content.config.creatures;
        string melee1 = lines.meleeCreaturesVisuals[0]!.creatureID, melee2 = lines.meleeCreaturesVisuals[1]!.creatureID;
        string ranged1 = lines.rangedCreaturesVisuals[0]!.creatureID, ranged2 = lines.rangedCreaturesVisuals[1]!.creatureID;
        // With the tutorial passed and a million coins in hand, neither the lesson nor the price
        // stands in the way of the purchases.
        var flow = new FlowFixture().Before(() =>
        {
            PlayerDataManager.OnTutorialPassed();
            PlayerDataManager.AddCoins(1_000_000);
        }).Launch();
        const int starter = Saurus.Game.Board.CreatureManager.StarterCellIndex;
        // Starts with all cells empty, so each case names only the cells that end up occupied and
        // the rest are checked as vacated.
        var expected = new string?[flow.Board.PlayerCells.Count];
        string? upgraded = null;
        switch (placed)
        {
            // The purchase lands on cell 0 and is dragged onto the starter, so the merged creature
            // stands on the starter's cell and cell 0 is empty.
            case Placed.StarterAndPurchaseMerged:
                flow.ClickOn(flow.Ready.addMelee);
                flow.Drag(0, starter);
                expected[starter] = upgraded = melee2;
                break;
            // The purchases land on cells 0 and 1, and dragging 0 onto 1 leaves the merged one on
            // cell 1 while the starter stays where it was.
            case Placed.TwoPurchasesMerged:
            case Placed.TwoRangedPurchasesMerged:
                bool ranged = placed == Placed.TwoRangedPurchasesMerged;
                var buy = ranged ? flow.Ready.addRanged : flow.Ready.addMelee;
                flow.ClickOn(buy);
                // The button rests a moment after a press.
                flow.Host.StepSeconds(0.2f);
                flow.ClickOn(buy);
                flow.Drag(0, 1);
                expected[1] = upgraded = ranged ? ranged2 : melee2;
                expected[starter] = melee1;
                break;
            // Cell 3 is empty, so the drag from cell 0 is a plain move and nothing is unlocked.
            case Placed.PurchaseMoved:
                flow.ClickOn(flow.Ready.addRanged);
                flow.Drag(0, 3);
                expected[3] = ranged1;
                expected[starter] = melee1;
                break;
            case Placed.StarterMoved:
                flow.Drag(starter, 2);
                expected[2] = melee1;
                break;
        }

        Assert.Equal(expected, flow.CellIds());
        Assert.Equal(expected, flow.FileArmy());
        var unlocked = flow.FileJson.GetProperty("unlockedCreatures").EnumerateArray().Select(e => e.GetString()).ToArray();
        // The list must hold the merged tier and nothing else; after a mere move it must be empty.
        Assert.Equal(upgraded is null ? Array.Empty<string>() : new[] { upgraded }, unlocked);
        Assert.Equal(upgraded is not null, flow.FileJson.GetProperty("newCardUnseen").GetBoolean());
        // The next visit finds the board as it was left, and the card stays unlocked.
        flow.ReloadScene();
        Assert.Equal(expected, flow.CellIds());
        if (upgraded is not null) Assert.True(FlowFixture.Content.CreaturesById[upgraded].unlocked);
    }
}
