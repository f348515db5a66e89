using Saurus.Engine;

namespace Saurus.Game;

/// <summary>What <see cref="BoardBuilder.Build"/> made: the two board managers, the cells and the lobby's places.</summary>
public sealed class BoardObjects
{
    public BoardObjects(CreatureManager creatures, InputManager input, List<Cell> playerCells, List<Cell> enemyCells,
        Transform startArea, Transform playerOrientor, Transform escortPlace)
    {
        Creatures = creatures;
        Input = input;
        PlayerCells = playerCells;
        EnemyCells = enemyCells;
        StartArea = startArea;
        PlayerOrientor = playerOrientor;
        EscortPlace = escortPlace;
    }

    public CreatureManager Creatures { get; }
    public InputManager Input { get; }
    public List<Cell> PlayerCells { get; }
    public List<Cell> EnemyCells { get; }

    /// <summary>Every new creature is made under it.</summary>
    public Transform StartArea { get; }

    /// <summary>At the lobby stand's army place; lobby creatures take its rotation.</summary>
    public Transform PlayerOrientor { get; }

    /// <summary>Where the lobby stand shows the escort cart.</summary>
    public Transform EscortPlace { get; }
}
