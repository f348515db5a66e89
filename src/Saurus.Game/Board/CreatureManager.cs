using System.Numerics;
using Saurus.Engine.Core;
using Saurus.Game.Creatures;
using Saurus.Game.Economy;
using Saurus.Game.Flow;
using Saurus.Game.Save;

namespace Saurus.Game.Board;

/// <summary>
/// The one creator of creatures and keeper of the sides' lists. This is its roster half: the lobby army on the
/// merge board, built from the save at start-up, grown by purchases and written back after every change, and
/// the wiring of every creature's events. The board is the truth: the save holds one entry per player cell, in
/// cell order, naming the kind standing there or nothing.
/// </summary>
public sealed partial class CreatureManager : Component
{
    private readonly List<CoinShower> _coinShowers = new(16);

    /// <summary>The index of the cell a new game's first creature stands on (the tutorial drags onto it).</summary>
    public const int StarterCellIndex = 7;

    private const float VfxSeconds = 1f;

    private static readonly Action<Creature> s_startFighting = static creature => creature.StartWalking();
    private static readonly Action<Creature> s_stopFighting = static creature =>
    {
        creature.Anim?.SetTrigger(Creature.IdleTrigger);
        if (creature.debug) creature.Scene.Log.Info($"{creature.ModelName} has triggered to IDLE");
    };

    // The sides of the current fight; the fight start puts the squads' own lists here.
    internal List<Creature> _playerCreatures = new();
    private readonly List<Creature> _lobbyCreatures = new();
    internal List<Creature> _enemyCreatures = new();

    /// <summary>The cart of this arena visit, which enemies go for in a cart fight.</summary>
    internal AliveCreature? _cortegeInGame;

    internal FightMode _currentFightMode = FightMode.Creature;

    // A crowd whose targets fall together asks for many nearest enemies in one frame: each side is sorted once.
    private readonly NearestCreatureIndex _nearestPlayer = new();
    private readonly NearestCreatureIndex _nearestEnemy = new();

    // Set by the board builder.
    internal Template? _creaturePrefab;
    internal Template? _vfx;
    internal Transform? _playerOrientor;
    internal List<Cell> _playerCells = new();
    internal List<Cell> _enemyCells = new();
    internal Transform? _startArea;

    private Action<Creature>? _onCreatureDie;
    private Action<Creature>? _onCreatureNeedsTarget;
    private Action? _savePlayerArmy;

    /// <summary>The coin shower that flies to the coin counter after a death or a box picked up; every creature is handed it.</summary>
    public CoinsGroupAnimations? coinsGroupAnimations;

    /// <summary>The first-tier melee and ranged kinds; the game controller sets them at start-up.</summary>
    public CreatureData? baseMelee;
    public CreatureData? baseRanged;

    /// <summary>Raised after every creature death; fights end through the squads' and the cart's events instead.</summary>
    public event Action? OnCheckWinCondition;

    /// <summary>Raised after a bought (or starter) creature took its cell and was saved.</summary>
    public event Action<Creature>? OnSpawnedToPlayer;

    /// <summary>Reveals the card of a newly unlocked tier. Captured when a creature is subscribed, so set it before <see cref="InitPlayerArmy"/>.</summary>
    public Action<CreatureData>? OnUnlockCallback;

    public AliveCreature? CortegeInGame => EngineObject.Exists(_cortegeInGame) ? _cortegeInGame : null;

    public int EnemyArmyCount => _enemyCreatures.Count;

    public int PlayerArmyCount => _playerCreatures.Count;

    /// <summary>The creatures placed on the board during this visit, in placing order; merged-away ones have left it.</summary>
    public List<Creature> GetLobbyCreatures
    {
        get
        {
            PruneLobby();
            return _lobbyCreatures;
        }
    }

    public List<Creature> GetPlayerCreatures => _playerCreatures;

    public List<Cell> GetPlayerCells => _playerCells;

    /// <summary>Builds the lobby army from the saved army list; a list without entries is a new game and gets the starter creature.</summary>
    public void InitPlayerArmy(List<CreatureData?> creatureDatas)
    {
        SpawnSavedCreatures(creatureDatas, _playerCells, _playerOrientor, _lobbyCreatures, true, _enemyCells);
        // A board with no creature at all (a new game, or a saved army of empty cells) gets the starter creature,
        // so no player is left without an army to play with.
        if (_lobbyCreatures.Count == 0 && baseMelee is not null) SpawnCreatureToPlayer(baseMelee);
    }

    public void SpawnMeleeCreatureToPlayer()
    {
        if (baseMelee is not null) SpawnCreatureToPlayer(baseMelee);
    }

    public void SpawnRangedCreatureToPlayer()
    {
        if (baseRanged is not null) SpawnCreatureToPlayer(baseRanged);
    }

    /// <summary>
    /// Puts a new creature of <paramref name="creatureData"/> on the first free player cell (the starter cell while
    /// the lobby is empty) and saves the board; with every cell taken the creature is discarded and nothing is saved.
    /// </summary>
    public void SpawnCreatureToPlayer(CreatureData creatureData)
    {
        var cell = GetFreeCell(_playerCells);
        PruneLobby();
        if (_lobbyCreatures.Count == 0 && _playerCells.Count > StarterCellIndex) cell = _playerCells[StarterCellIndex];
        // With no cell the creature would be discarded at once, so it is not built at all.
        if (cell is null) return;
        var creature = CreateCreature(creatureData);
        if (creature is null) return;
        creature.Transform.Position = cell.Transform.Position;
        creature.Transform.Rotation = OrientorRotation(_playerOrientor);
        cell.AssignCreature(creature);
        creature.InitializeLobby();
        creature.inPlayerTeam = true;
        _lobbyCreatures.Add(creature);
        SubscribeToEvents(creature);
        if (_vfx is not null) Scene.Destroy(Scene.Instantiate(_vfx, creature.Transform.Position, Quaternion.Identity), VfxSeconds);
        SavePlayerArmy();
        OnSpawnedToPlayer?.Invoke(creature);
    }

    /// <summary>Writes the board to the save: the kind on each player cell (a held creature on the cell it left), in cell order, or an empty entry.</summary>
    public void SavePlayerArmy()
    {
        var army = new List<CreatureData?>(_playerCells.Count);
        foreach (var cell in _playerCells) army.Add(cell.SavedCreature?.Data);
        PlayerDataManager.playerArmy = army;
        PlayerDataManager.Save();
    }

    /// <summary>A new creature of <paramref name="data"/> under the start area, not yet placed nor subscribed.</summary>
    public Creature? CreateCreature(CreatureData data) => MakeCreature(data, _startArea);

    private Creature? MakeCreature(CreatureData data, Transform? parent)
    {
        if (_creaturePrefab is null) return null;
        var obj = Scene.Instantiate(_creaturePrefab, parent);
        var creature = obj.GetComponent<Creature>();
        if (creature is null)
        {
            Scene.Log.Error($"The creature template '{_creaturePrefab.Name}' has no creature on it.");
            Scene.Destroy(obj);
            return null;
        }
        creature.ApplyNewData(data);
        creature.TakeCoinsGroupAnim(coinsGroupAnimations);
        return creature;
    }

    /// <summary>The first cell of <paramref name="cells"/> with nobody on it and none held to come back to it, or none.</summary>
    public Cell? GetFreeCell(List<Cell> cells)
    {
        foreach (var cell in cells)
            if (cell.IsFree) return cell;
        return null;
    }

    /// <summary>
    /// Places a saved army on a row of cells: entry i on cell i, an empty entry leaving its cell empty. Every
    /// creature joins <paramref name="team"/> and the lobby list (once when they are the same list).
    /// </summary>
    public void SpawnSavedCreatures(List<CreatureData?> creatureDatas, List<Cell> cells, Transform? orientor, List<Creature> team, bool playerTeam, List<Cell> enemyCells)
    {
        team.Clear();
        if (creatureDatas.Count > cells.Count)
            Scene.Log.Warning($"The saved army names {creatureDatas.Count} cells but the board has {cells.Count}; the entries past the board are left out.");
        int count = Math.Min(creatureDatas.Count, cells.Count);
        for (int i = 0; i < count; i++)
        {
            var data = creatureDatas[i];
            if (data is null) continue;
            var creature = CreateCreature(data);
            if (creature is null) continue;
            creature.InitializeLobby();
            var cell = cells[i];
            creature.Transform.Position = cell.Transform.Position;
            creature.Transform.Rotation = OrientorRotation(orientor);
            cell.AssignCreature(creature);
            team.Add(creature);
            if (team != _lobbyCreatures) _lobbyCreatures.Add(creature);
            creature.inPlayerTeam = playerTeam;
            SubscribeToEvents(creature);
        }
    }

    /// <summary>Wires a creature's events to the manager; every creature the manager makes passes here once.</summary>
    public void SubscribeToEvents(Creature creature)
    {
        // The handlers are made once: a wave's creatures joining mid-level make nothing.
        creature.OnDie += _onCreatureDie ??= OnCreatureDie;
        creature.OnGetNewTarget += _onCreatureNeedsTarget ??= OnCreatureNeedsTarget;
        creature.OnSaveNeeded += _savePlayerArmy ??= SavePlayerArmy;
        creature.OnGameStart += s_startFighting;
        creature.OnGameEnd += s_stopFighting;
        if (OnUnlockCallback is not null) creature.OnUnlock += OnUnlockCallback;
    }

    /// <summary>The enemy <paramref name="requester"/> should attack: the nearest of the other side, or the cart in a cart fight.</summary>
    public AliveCreature? GetNearestEnemyFor(Creature requester)
    {
        if (_playerCreatures.Contains(requester)) return GetNearestEnemyFrom(requester, _enemyCreatures);
        if (_currentFightMode == FightMode.Cortege) return _cortegeInGame;
        return GetNearestEnemyFrom(requester, _playerCreatures);
    }

    /// <summary>The nearest entry of <paramref name="enemies"/> still in the scene, alive and closer than 1000 units; ties keep the earlier entry.</summary>
    public Creature? GetNearestEnemyFrom(Creature requester, List<Creature> enemies) =>
        (enemies == _playerCreatures ? _nearestPlayer : _nearestEnemy).Nearest(requester.Transform.Position, enemies, Clock);

    /// <summary>The creature's own team list.</summary>
    public List<Creature> GetRightTeamFor(Creature creature) => _playerCreatures.Contains(creature) ? _playerCreatures : _enemyCreatures;

    /// <summary>
    /// Plays the coin shower after <paramref name="delay"/> seconds of game time: a second after every death, on
    /// either side, and after an opened box. Showers overlap on the one group: each draws the coins' delays
    /// again, and the one started last places the coins.
    /// </summary>
    public void PlayCoinShower(float delay)
    {
        if (!EngineObject.Exists(coinsGroupAnimations) || IsDestroyed || !SceneObject.ActiveInHierarchy) return;
        // The coins' delays are drawn now, from the game's random source, in a scene drawn or not.
        coinsGroupAnimations.Init();
        // Nobody sees a shower fly in a scene that is not drawn.
        if (Scene.IsUnseen) return;
        _coinShowers.Add(new CoinShower(delay));
    }

    // The showers in flight fly here, oldest first, so that the newest places the coins: a list kept from shower to
    // shower rather than a routine for each death.
    protected override void FixedUpdate()
    {
        if (_coinShowers.Count == 0) return;
        if (!EngineObject.Exists(coinsGroupAnimations))
        {
            _coinShowers.Clear();
            return;
        }
        float step = Clock.DeltaTime;
        int kept = 0;
        for (int i = 0; i < _coinShowers.Count; i++)
        {
            var shower = _coinShowers[i];
            if (shower.Fly(coinsGroupAnimations, step)) _coinShowers[kept++] = shower;
        }
        _coinShowers.RemoveRange(kept, _coinShowers.Count - kept);
    }

    // A shower put away with its manager does not fly on when the manager comes back.
    protected override void OnDisable() => _coinShowers.Clear();

    private void OnCreatureDie(Creature creature)
    {
        GetRightTeamFor(creature).Remove(creature);
        PlayCoinShower(1f);
        Scene.Log.Info("Enemy Die");
        OnCheckWinCondition?.Invoke();
    }

    private void OnCreatureNeedsTarget(Creature creature) => creature.target = GetNearestEnemyFor(creature);

    // A creature merged away is destroyed by the board input; it no longer counts for the lobby's power or the tutorial.
    private void PruneLobby() => _lobbyCreatures.RemoveAll(static c => !EngineObject.Exists(c));

    private static Quaternion OrientorRotation(Transform? orientor) => orientor?.Rotation ?? Quaternion.Identity;
}
