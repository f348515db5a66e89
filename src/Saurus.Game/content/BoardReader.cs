/*
 * Builds a BoardLayout from the board document: sizes and places first, then the two cell lists,
 * with checks that stop loading at the first broken rule.
 */
namespace Saurus.Game;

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
        if (board.cellSize <= 0) throw root.Member("cellSize").Error("must be above 0");
        // Cells are added in file order, so reordering them in the file changes which cell an
        // index means.
        foreach (var item in root.Member("playerCells").Items()) board.playerCells.Add(item.AsVector());
        foreach (var item in root.Member("enemyCells").Items()) board.enemyCells.Add(item.AsVector());
        // Index 7 is the eighth entry, so a shorter list would leave the first creature without a
        // cell.
        if (board.playerCells.Count < BoardLayout.MinPlayerCells)
            throw root.ErrorAt("playerCells", $"{board.playerCells.Count} cells",
                $"the board needs at least {BoardLayout.MinPlayerCells} player cells (a new game's first creature stands on the cell at index 7)");
        return board;
    }
}
