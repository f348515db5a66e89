using Saurus.Engine;

namespace Saurus.Game;

/// <summary>
/// What <see cref="BoardBuilder.Build"/> made: the two board managers, the cells, the start area under
/// which every new creature is made, the orientor at the army place whose rotation lobby creatures
/// take, and the place where the lobby stand shows the escort cart.
/// </summary>
public sealed record BoardObjects(CreatureManager Creatures, InputManager Input, List<Cell> PlayerCells, List<Cell> EnemyCells,
    Transform StartArea, Transform PlayerOrientor, Transform EscortPlace);
