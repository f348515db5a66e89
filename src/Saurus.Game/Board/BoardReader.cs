/*
 * Turns a content node into a BoardLayout, or throws an error that points at the offending entry.
 * Read takes the single values first, then fills both cell lists, checks their counts and hands
 * the filled layout to CheckApart. The layout is returned only when these checks have held.
 */
using Saurus.Game.Content;

namespace Saurus.Game.Board;

/// <summary>Reads the merge board and the lobby stand.</summary>
internal static class BoardReader
{
    public static BoardLayout Read(ContentNode root)
    {
        root.OnlyMembers("cellSize", "playerCells", "enemyCells", "armyPlace", "escortPlace");
        var board = new BoardLayout
        {
            cellSize = root.Float("cellSize"),
            armyPlace = root.Vector("armyPlace"),
            escortPlace = root.Vector("escortPlace"),
        };
        // CheckApart relies on this: with a size of 0 its least distance would be 0, and even two
        // cells at one spot would pass.
        if (board.cellSize <= 0) throw root.Member("cellSize").Error("must be above 0");
        // Content order is kept because the index matters: it decides where the starter creature
        // stands.
        foreach (var item in root.Member("playerCells").Items()) board.playerCells.Add(item.AsVector());
        foreach (var item in root.Member("enemyCells").Items()) board.enemyCells.Add(item.AsVector());
        if (board.playerCells.Count < BoardLayout.MinPlayerCells)
            throw root.ErrorAt("playerCells", $"{board.playerCells.Count} cells",
                $"the board needs at least {BoardLayout.MinPlayerCells} player cells (a new game's first creature stands on the cell at index 7)");
        if (board.enemyCells.Count == 0) throw root.Member("enemyCells").Error("the enemy side of the board needs at least one cell");
        CheckApart(root, board);
        return board;
    }

    // Two cells at one spot would hold two creatures where a press can reach only one.
    private static void CheckApart(ContentNode root, BoardLayout board)
    {
        // One list for both sides, so a player cell on top of an enemy cell is caught too.
        var cells = new List<(string Entry, System.Numerics.Vector3 At)>();
        for (int i = 0; i < board.playerCells.Count; i++) cells.Add(($"playerCells[{i}]", board.playerCells[i]));
        for (int i = 0; i < board.enemyCells.Count; i++) cells.Add(($"enemyCells[{i}]", board.enemyCells[i]));
        // A cell size of 1.5 gives 0.75: cells 0.7 apart are refused, cells exactly 0.75 apart
        // pass.
        float tooClose = board.cellSize / 2;
        for (int i = 1; i < cells.Count; i++)
            for (int j = 0; j < i; j++)
                if (System.Numerics.Vector3.Distance(cells[i].At, cells[j].At) < tooClose)
                    throw root.ErrorAt(cells[i].Entry, $"[{cells[i].At.X}, {cells[i].At.Y}, {cells[i].At.Z}]",
                        $"this cell stands on {cells[j].Entry}; cells must be at least half a cell size ({tooClose}) apart");
    }
}
