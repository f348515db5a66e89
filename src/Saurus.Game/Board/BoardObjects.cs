using Saurus.Engine.Core;

namespace Saurus.Game.Board;

/// <summary>
/// What <see cref="BoardBuilder.Build"/> made: the two board managers, the cells, the start area under
/// which every new creature is made, and the orientor at the army place whose rotation lobby
/// creatures take.
/// </summary>
public sealed record BoardObjects(CreatureManager Creatures, InputManager Input, List<Cell> PlayerCells, List<Cell> EnemyCells,
    Transform StartArea, Transform PlayerOrientor);
