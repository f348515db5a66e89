using Saurus.Engine.Core;
using Saurus.Engine.Interface;
using Saurus.Engine.Rendering;
using Saurus.Game.Creatures;

namespace Saurus.Game.Board;

/// <summary>
/// One cell of the merge board, on the "Grid" collision layer. The top of its stack is the creature standing on
/// it; an empty stack is an empty cell. While a creature lifted from the cell is held, the cell stays its own
/// (<see cref="Lifted"/>): nothing new is placed there, and the board's save counts the held creature on it.
/// </summary>
public sealed class Cell : Component
{
    public const string GridLayer = "Grid";

    private readonly Stack<Creature> _assignedCreature = new(1);

    /// <summary>A cell of the enemy side takes part in no pick-up and no placement.</summary>
    internal bool _enemySide;

    // Looks of the cell, authored with it; no rule reads them.
    internal Picture _outlineFull = Picture.RoundedRectangle;
    internal Picture _outlineHalf = Picture.Rectangle;
    internal ShapeRenderer? spriteRenderer;
    internal Rgba _baseColor = Rgba.White;
    internal Rgba _trueColor = Rgba.Green;
    internal Rgba _falseColor = Rgba.Red;

    public bool EnemySide => _enemySide;

    public bool HasCreatureAssigned => _assignedCreature.Count > 0;

    public Creature? AssignedCreature => _assignedCreature.Count > 0 ? _assignedCreature.Peek() : null;

    /// <summary>The held creature that was lifted from this cell and may come back to it, or none.</summary>
    public Creature? Lifted { get; internal set; }

    /// <summary>Nobody stands on the cell and nobody held will come back to it: a new creature may be placed here.</summary>
    public bool IsFree => !HasCreatureAssigned && !Exists(Lifted);

    /// <summary>The creature the board's save puts on this cell: the one standing on it, or the held one that left it.</summary>
    public Creature? SavedCreature => AssignedCreature ?? (Exists(Lifted) ? Lifted : null);

    public void AssignCreature(Creature creature) => _assignedCreature.Push(creature);

    /// <summary>Takes the top creature off; callers pop only a cell that has one.</summary>
    public Creature PopCreature() => _assignedCreature.Pop();
}
