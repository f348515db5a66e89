/*
 * Plays pointer gestures on a headless board and checks where creatures end up, whether a merge
 * was reported and whether the save was written. A test restores an army by kind ids, lets one
 * frame pass, then presses, drags and releases through BoardFixture, which runs a frame for every
 * pointer state. WatchSave plants a marker list in the save, and a later write replaces it, so a
 * test can tell a saved outcome from an unsaved one.
 */
using Saurus.Engine.Core;
using Saurus.Engine.Interface;
using Saurus.Game.Board;
using Saurus.Game.Flow;

namespace Saurus.Game.Tests.Board;

/// <summary>
/// BoardFixture writes the static game state and binds the static player data, so these tests must
/// not run beside others that use them.
/// </summary>
[Collection(SharedStateCollection.Name)]
public class MergeBoardTests
{
    /// <summary>
    /// Where the held creature is let go. The test turns each value into a world position, and
    /// TapOwnCell also changes how the pointer is played.
    /// </summary>
    public enum Drop
    {
        OwnCell,
        // Pressed and released on its own cell in one frame.
        TapOwnCell,
        OtherCell,
        EnemyCell,
        Ground,
    }

    /// <summary>
    /// A return to the own cell is saved although nothing moved, whether dragged or tapped, while a
    /// refused pair, an enemy cell and bare ground leave the save alone. The refused Melee3 pair
    /// shows that equal kinds do not merge at every tier.
    /// </summary>
    [Theory]
    [InlineData("Melee1", null, Drop.OtherCell, null, "Melee1", true, 0)]
    [InlineData("Melee1", null, Drop.OwnCell, "Melee1", null, true, 0)]
    [InlineData("Melee1", null, Drop.TapOwnCell, "Melee1", null, true, 0)]
    [InlineData("Melee1", "Melee1", Drop.OtherCell, null, "Melee2", true, 1)]
    [InlineData("Melee3", "Melee3", Drop.OtherCell, "Melee3", "Melee3", false, 0)]
    [InlineData("Melee1", "Ranged1", Drop.OtherCell, "Melee1", "Ranged1", false, 0)]
    [InlineData("Melee1", null, Drop.EnemyCell, "Melee1", null, false, 0)]
    [InlineData("Melee1", null, Drop.Ground, "Melee1", null, false, 0)]
    public void A_release_moves_merges_or_returns_the_held_creature(string held, string? other, Drop drop, string? onOrigin, string? onOther, bool saved, int merges)
    {
        var board = new BoardFixture();
        board.Restore(held, other);
        board.Host.Step();
        var lifted = board.Cell(0).AssignedCreature!;
        int merged = 0;
        board.Board.Input.OnMerge += () => merged++;
        // Comes after Restore and its frame, so that only a write caused by the release counts as
        // saved.
        board.WatchSave();
        var to = drop switch
        {
            Drop.OwnCell or Drop.TapOwnCell => board.Cell(0).Transform.Position,
            Drop.OtherCell => board.Cell(1).Transform.Position,
            Drop.EnemyCell => board.Board.EnemyCells[0].Transform.Position,
            _ => BoardFixture.Ground,
        };

        // Sends press and release in a single frame with the button not held, a case that Drag
        // cannot produce because it spreads the gesture over four frames.
        if (drop == Drop.TapOwnCell) board.Pointer(to, false, true, true);
        else
            board.Drag(board.Cell(0).Transform.Position, to, whileHeld: () =>
            {
                // Lifting empties the cell at once, so every refused release has to put the
                // creature back explicitly.
                Assert.False(board.Cell(0).HasCreatureAssigned);
                Assert.Equal(InputManager.DragHeight, lifted.Transform.Position.Y, 3);
            });

        Assert.Equal(onOrigin, board.Cell(0).AssignedCreature?.ID);
        Assert.Equal(onOther, board.Cell(1).AssignedCreature?.ID);
        Assert.Equal(saved, board.Saved);
        Assert.Equal(merges, merged);
        Assert.True(board.Board.Input.CanPickUp);
        // A merge destroys the creature that was carried; in the other outcomes the same object
        // lives on.
        Assert.Equal(merges == 1, !EngineObject.Exists(lifted));
        // Whoever stands on a cell stands on its tile, and the lobby lists exactly the creatures on the board.
        foreach (var cell in board.Board.PlayerCells)
            if (cell.AssignedCreature is { } standing) Assert.Equal(cell.Transform.Position, standing.Transform.Position);
        Assert.Equal(board.CellIds().Count(id => id is not null), board.Creatures.GetLobbyCreatures.Count);
        // Without a write the save still holds the empty marker list, so comparing it with the
        // board makes sense only for saved rows.
        if (saved) Assert.Equal(board.CellIds(), board.SavedIds);
    }

    [Fact]
    public void A_merge_into_a_locked_tier_unlocks_it_and_saves_the_upgraded_board()
    {
        var board = new BoardFixture();
        var unlocked = new List<string>();
        // Set before Restore, so an unlock raised while the board is being filled would also land
        // in the list and fail the exact comparison below.
        board.Creatures.OnUnlockCallback = data => unlocked.Add(data.creatureID);
        board.Restore("Melee1", "Melee1");
        board.Host.Step();

        board.Drag(board.Cell(0).Transform.Position, board.Cell(1).Transform.Position);

        Assert.Equal(new[] { "Melee2" }, unlocked);
        Assert.True(board.Kind("Melee2").unlocked);
        Assert.Equal("Melee2", board.SavedIds[1]);
    }

    [Fact]
    public void A_held_creature_returns_once_the_game_leaves_the_board_and_the_release_no_longer_places_it()
    {
        var board = new BoardFixture();
        board.Restore("Melee1");
        board.Host.Step();
        board.WatchSave();
        var from = board.Cell(0).Transform.Position;
        var to = board.Cell(1).Transform.Position;

        board.Pointer(from, true, true, false);
        board.Pointer(to, true, false, false);
        Assert.False(board.Cell(0).HasCreatureAssigned);
        GameManager.State = GameState.Move;
        // The button is still down over cell 1. The change of state alone must end the drag and
        // send the creature home on the next frame.
        board.Pointer(to, true, false, false);

        Assert.Equal("Melee1", board.Cell(0).AssignedCreature?.ID);
        Assert.Equal(from, board.Cell(0).AssignedCreature!.Transform.Position);
        // The late release over cell 1 finds nothing held, so it neither places the creature nor
        // writes the save.
        board.Pointer(to, false, false, true);
        Assert.False(board.Cell(1).HasCreatureAssigned);
        Assert.False(board.Saved);
        GameManager.State = GameState.READY_TO_PLAY;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_creature_bought_during_a_drag_lands_on_another_cell_and_the_save_keeps_the_held_one_on_its_own(bool boardFull)
    {
        var board = new BoardFixture();
        // Either every cell is taken or just the first one; in both cases cell 0 belongs to the
        // creature about to be lifted.
        var army = boardFull ? Enumerable.Repeat<string?>("Ranged1", board.Board.PlayerCells.Count).ToArray() : ["Ranged1"];
        board.Restore(army);
        board.Host.Step();
        var from = board.Cell(0).Transform.Position;
        board.Pointer(from, true, true, false);
        var held = board.Board.Input.PickedUpCreature!;
        int lobby = board.Creatures.GetLobbyCreatures.Count;

        // Bought while cell 0 looks empty because its creature is in the air. The purchase must
        // treat that cell as taken, or the held creature would have no place to return to.
        board.Creatures.SpawnMeleeCreatureToPlayer();
        board.Creatures.SavePlayerArmy();

        Assert.Equal("Ranged1", board.SavedIds[0]);
        Assert.Equal(boardFull ? "Ranged1" : "Melee1", board.SavedIds[1]);
        // On a full board the lifted creature's cell does not count as room, so the purchase adds
        // nothing and the lobby count stays the same.
        Assert.Equal(lobby + (boardFull ? 0 : 1), board.Creatures.GetLobbyCreatures.Count);
        board.Pointer(BoardFixture.Ground, true, false, false);
        board.Pointer(BoardFixture.Ground, false, false, true);
        Assert.Same(held, board.Cell(0).AssignedCreature);
        Assert.Equal(from, held.Transform.Position);
        // Picking the creature up a second time shows that the interrupted drag left the cell and
        // the input usable.
        board.Pointer(from, true, true, false);
        Assert.False(board.Cell(0).HasCreatureAssigned);
    }

    [Fact]
    public void A_press_that_a_button_took_never_picks_up_the_creature_under_it()
    {
        bool clicked = false;
        var board = new BoardFixture(scene =>
        {
            var canvas = scene.Create("Canvas").AddComponent<Canvas>();
            var button = scene.Create("Button", canvas.Transform);
            // Stretched over the whole canvas, the button lies above every cell, so the press on
            // cell 0 reaches the interface first.
            button.AddComponent<RectTransform>().Stretch();
            button.AddComponent<Image>();
            button.AddComponent<Button>().AddListener(() => clicked = true);
        });
        board.Restore("Melee1");
        board.Host.Step();
        board.WatchSave();

        board.Drag(board.Cell(0).Transform.Position, board.Cell(1).Transform.Position);

        // The full gesture ran over two cells, yet the creature stayed, the target stayed empty
        // and nothing was saved.
        Assert.Equal("Melee1", board.Cell(0).AssignedCreature?.ID);
        Assert.False(board.Cell(1).HasCreatureAssigned);
        Assert.False(board.Saved);
        Assert.True(clicked); // the button covers the window: the press was its click
    }
}
