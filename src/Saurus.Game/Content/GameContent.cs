using Saurus.Engine.Rendering;
using Saurus.Game.Arenas;
using Saurus.Game.Board;
using Saurus.Game.Companion;
using Saurus.Game.Creatures;

namespace Saurus.Game.Content;

/// <summary>Everything read from the content folder: each asset is one shared object for the whole run.</summary>
public sealed class GameContent
{
    public ConfigMaster config = new();

    /// <summary>The enemy kinds the waves draw from, in file order.</summary>
    public List<CreatureData> enemyKinds = new();

    public CompanionHealerConfig companionHealer = new();
    public CortegeData cortege = new();
    public BoardLayout board = new();

    /// <summary>One arena per level index and the values the waves and the march share.</summary>
    public ArenaTable arenas = new();

    /// <summary>Every creature kind, player's and enemy, by its id; the save finds its army's kinds here.</summary>
    public IReadOnlyDictionary<string, CreatureData> CreaturesById { get; internal set; } = new Dictionary<string, CreatureData>();

    /// <summary>The first-tier melee kind, the one a purchase produces.</summary>
    public CreatureData BaseMelee => config.creatures.meleeCreaturesVisuals[0];

    /// <summary>The first-tier ranged kind.</summary>
    public CreatureData BaseRanged => config.creatures.rangedCreaturesVisuals[0];

    /// <summary>The SHA-256 of the content files as read: two runs with the same hash play by the same numbers.</summary>
    public byte[] Hash { get; internal set; } = Array.Empty<byte>();

    /// <summary>
    /// Every melted mesh the kinds and the scenery draw, not yet made: a window makes them ahead of its first
    /// frame (<see cref="MeshShape.Make"/>), a run without one never does.
    /// </summary>
    public IReadOnlyList<MeshShape> Meshes { get; internal set; } = Array.Empty<MeshShape>();

    public CreatureData? FindCreature(string creatureID) => CreaturesById.TryGetValue(creatureID, out var kind) ? kind : null;
}
