using Saurus.Engine.Core;
using Saurus.Game.Creatures;

namespace Saurus.Game.Arenas;

/// <summary>One formation slot of a squad: a transform riding on the squad and the creature standing on it, if any.</summary>
public sealed class CreaturePosition
{
    internal Transform _transform = null!;
    private Creature? _creatureOccupier;

    public CreaturePosition(Transform transform) => _transform = transform;

    public Transform Transform => _transform;

    /// <summary>The creature on the slot; a destroyed one counts as none, so its slot is handed out again.</summary>
    public Creature? CreatureOccupier => EngineObject.Exists(_creatureOccupier) ? _creatureOccupier : null;

    public void OccupyPosition(Creature creature) => _creatureOccupier = creature;

    public void DisoccupyPosition() => _creatureOccupier = null;
}
