using System.Numerics;

namespace Saurus.Game.Board;

/// <summary>The merge board and the lobby stand: cell positions in world units, in save order.</summary>
public sealed class BoardLayout
{
    /// <summary>The fewest player cells the roster works with: a new game's starter creature stands on the cell at index 7.</summary>
    public const int MinPlayerCells = 8;

    public List<Vector3> playerCells = new();
    public List<Vector3> enemyCells = new();

    /// <summary>The side of the cells: a cell's square is this wide.</summary>
    public float cellSize = 1.5f;

    /// <summary>Where the lobby stand shows the army, and where it shows the escort cart.</summary>
    public Vector3 armyPlace;
    public Vector3 escortPlace;
}
