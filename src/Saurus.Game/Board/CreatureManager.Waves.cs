using System.Numerics;
using Saurus.Engine.Animation;
using Saurus.Engine.Core;
using Saurus.Engine.Navigation;
using Saurus.Engine.Rendering;
using Saurus.Game.Arenas;
using Saurus.Game.Combat;
using Saurus.Game.Creatures;
using Saurus.Game.Economy;

namespace Saurus.Game.Board;

// The waves made ahead. At the tap to play, every squad, squad panel and creature the level's waves can place is
// made and left unwoken: as many squads as the level can place, and of every enemy kind as many as all of them
// could draw of it. A wave then takes them instead of making them, each woken where it is placed as a new one
// would be, so that placing a wave mid-level makes nothing. The waves' draws still happen when they spawn, with
// the scene's random source, and nothing made ahead draws from it or joins a system before it is placed.
public sealed partial class CreatureManager
{
    internal readonly Stack<SceneObject> _squadsAhead = new();
    internal readonly Dictionary<CreatureData, Stack<Creature>> _creaturesAhead = new();
    private readonly List<CreatureData> _waveKinds = new();
    private Transform? _creatureShelf;

    /// <summary>Off, the waves are made as they spawn (the tests play a level both ways and compare).</summary>
    internal bool _makeWavesAhead = true;

    /// <summary>How many of <paramref name="kind"/> wait made ahead for the waves.</summary>
    public int CreaturesAhead(CreatureData kind) => _creaturesAhead.TryGetValue(kind, out var stack) ? stack.Count : 0;

    /// <summary>How many enemy squads wait made ahead for the waves.</summary>
    public int SquadsAhead => _squadsAhead.Count;

    /// <summary>The board army's power, which sizes every wave of the level (the board takes no input meanwhile).</summary>
    internal double WavePower()
    {
        _waveKinds.Clear();
        foreach (var creature in _lobbyCreatures)
            if (creature.Data is { } kind) _waveKinds.Add(kind);
        EconomyRules.CountArmyPower(_waveKinds, out int damage, out int health);
        return damage + (double)health;
    }

    /// <summary>Makes the level's waves ahead: its squads and their panels, and of every kind it can draw the most all of them could hold.</summary>
    internal void MakeWavesAhead()
    {
        if (!_makeWavesAhead || _parentEnemy is null || _creaturePrefab is null || _managerContainer is null) return;
        int squads = SquadsThisLevel + 1;
        var shelf = MadeAhead.Shelf(Scene, "Waves made ahead");
        var player = FightParentPlayer;
        player?.MakeRoomForPowerListeners(squads);
        int members = 0;
        for (int i = 0; i < squads; i++)
        {
            var obj = Scene.Instantiate(_parentEnemy, shelf.Transform);
            var squad = obj.GetComponent<ParentEnemy>();
            if (squad is null) continue;
            // Member k stands at slot k + 1, so a squad holds one member fewer than it has slots.
            members = Math.Max(members, squad.CreaturePositions.Length - 1);
            squad.MakeRoom(members);
            _squadsAhead.Push(obj);
        }
        Indicators?.MakeSquadPanelsAhead(squads, shelf.Transform);
        Arena.Transform.MakeRoomForChildren(Arena.Transform.ChildCount + squads);
        _enemyParents.Capacity = Math.Max(_enemyParents.Capacity, squads);

        // Under the start area at its origin, where a new creature is made: a creature taken from here stands exactly as one.
        _creatureShelf = MadeAhead.Shelf(Scene, "Creatures made ahead", _startArea).Transform;
        // Each creature taken passes through the start area on its way to its squad.
        _startArea?.MakeRoomForChildren(_startArea.ChildCount + 1);
        double power = WavePower();
        foreach (var kind in _creatureDatas)
        {
            if (kind is null || _creaturesAhead.ContainsKey(kind)) continue;
            int count = squads * EnemyDraw.MostOfKind(kind, power, members);
            var stack = new Stack<Creature>(count);
            for (int i = 0; i < count; i++)
            {
                var creature = MakeCreature(kind, _creatureShelf);
                if (creature is null) return;
                creature.PrepareAhead();
                stack.Push(creature);
            }
            _creaturesAhead[kind] = stack;
        }
        ExpectShots(power, members, Math.Min(squads, Arena.MaxEnemiesOnce + 1));
        MakeRoomForWaves(shelf);
    }

    // The shapes, walkers, animators and per-frame components of everything made ahead join their lists as their
    // waves are placed: room for them all now.
    private void MakeRoomForWaves(SceneObject squadShelf)
    {
        Scene.GetSystem<RenderRegistry>().MakeRoom(CountAhead<ShapeRenderer>(squadShelf));
        Scene.GetSystem<NavigationSystem>().MakeRoom(CountAhead<NavAgent>(squadShelf));
        Scene.GetSystem<AnimationSystem>().MakeRoom(CountAhead<Animator>(squadShelf));
        Scene.MakeRoomForComponents(CountAhead<Component>(squadShelf));
    }

    private int CountAhead<T>(SceneObject squadShelf) where T : Component
    {
        var found = new List<T>();
        squadShelf.GetComponentsInChildren(found, includeInactive: true);
        _creatureShelf?.SceneObject.GetComponentsInChildren(found, includeInactive: true);
        return found.Count;
    }

    // The shots, splashes and damage texts of a kind the run has not fought before, readied in the pool before the
    // level's first fight, one of each for every creature of it the level can have out at once (the pool learns
    // the rest, and stocks every later level with what it learnt).
    private void ExpectShots(double power, int members, int squadsAtOnce)
    {
        var pool = Scene.GetSystem<TemplatePool>();
        int creatures = 0;
        foreach (var kind in _creatureDatas)
            if (kind is not null) creatures += ExpectShotsOf(pool, kind, EnemyDraw.MostOfKind(kind, power, members) * squadsAtOnce);
        var counted = new HashSet<CreatureData>();
        foreach (var member in _playerCreatures)
        {
            if (member.Data is not { } kind || !counted.Add(kind)) continue;
            int count = 0;
            foreach (var other in _playerCreatures)
                if (other.Data == kind) count++;
            creatures += ExpectShotsOf(pool, kind, count);
        }
        pool.Expect(CreaturePrefab.DamageText, creatures);
    }

    private static int ExpectShotsOf(TemplatePool pool, CreatureData kind, int creatures)
    {
        if (kind.projectile is not { } shot || creatures <= 0) return 0;
        pool.Expect(shot, creatures);
        if (pool.Peek(shot)?.GetComponent<Projectile>()?.HitEffect is { } hit) pool.Expect(hit, creatures);
        return creatures;
    }

    /// <summary>A squad made ahead, placed at <paramref name="position"/> in the arena and woken; none when none is left.</summary>
    private SceneObject? TakeSquadAhead(Vector3 position)
    {
        while (_squadsAhead.Count > 0)
        {
            var obj = _squadsAhead.Pop();
            if (Exists(obj)) return MadeAhead.Place(obj, position, Quaternion.Identity, Arena.Transform);
        }
        return null;
    }

    /// <summary>A creature of <paramref name="kind"/> made ahead, under the start area as a new one; none when none is left.</summary>
    private Creature? TakeCreatureAhead(CreatureData kind)
    {
        // A new creature made under an awake start area wakes before it has its kind: only a sleeping one is matched.
        if (Exists(_startArea) && _startArea.SceneObject.ActiveInHierarchy) return null;
        if (!_creaturesAhead.TryGetValue(kind, out var stack)) return null;
        while (stack.Count > 0)
        {
            var creature = stack.Pop();
            if (!Exists(creature)) continue;
            creature.Transform.SetParent(_startArea, worldPositionStays: false);
            return creature;
        }
        return null;
    }
}
