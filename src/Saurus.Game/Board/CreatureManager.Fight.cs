using System.Collections;
using System.Numerics;
using Saurus.Engine.Cameras;
using Saurus.Engine.Core;
using Saurus.Engine.Physics;
using Saurus.Engine.Rendering;
using Saurus.Engine.Routines;
using Saurus.Game.Arenas;
using Saurus.Game.Combat;
using Saurus.Game.Creatures;
using Saurus.Game.Flow;
using Saurus.Game.Indicators;
using Saurus.Game.Save;

namespace Saurus.Game.Board;

// The fight half: the arena's armies, the enemy waves, fight starts and ends. Once the level is decided
// nothing here acts any more: no fight starts, no won fight is handled and the wave routine stops.
public sealed partial class CreatureManager
{
    internal List<ParentEnemy> _enemyParents = new();
    internal int _enemiesSpawned;
    internal ParentPlayer? _fightParentPlayer;
    internal ManagerContainer? _managerContainer;
    internal Template? _parentPlayer;
    internal Template? _parentEnemy;
    internal Camera? _camera;

    /// <summary>The march screen: the squad's power panel, and the indicators every enemy squad and the cart is registered with when made.</summary>
    internal MoveScreen? _marchScreen;

    /// <summary>The kinds the waves draw from; the tap to play hands over the level's enemies.</summary>
    internal List<CreatureData?> _creatureDatas = new();

    private Routine? _spawner;
    private readonly List<CreatureData> _enemyArmy = new();
    private readonly System.Numerics.Plane[] _frustum = new System.Numerics.Plane[Frustum.PlaneCount];
    private Action<ParentEnemy>? _onParentEnemyDie;
    private Action<ParentPlayer>? _onParentPlayerDie;
    private Action<float>? _startCoinsAnimations;

    public List<ParentEnemy> EnemyParents => _enemyParents;

    public ParentPlayer? FightParentPlayer => Exists(_fightParentPlayer) ? _fightParentPlayer : null;

    public FightMode CurrentFightMode => _currentFightMode;

    public int EnemiesSpawned => _enemiesSpawned;

    /// <summary>The level's squads past the first: its arena's count and what the loop's passes add.</summary>
    public int SquadsThisLevel => Arena.Current.EnemiesOnLevel + Game._config.levels.ExtraSquads;

    /// <summary>True while enemy squads still attack the cart: a won creature fight then goes on as a cart fight.</summary>
    public bool CartUnderAttack => _cortegeInGame is Cortege cart && Exists(cart) && cart.HasAttackers;

    private Arena Arena => _managerContainer!.Arena;

    private MoveScreenIndicators? Indicators => Exists(_marchScreen) && Exists(_marchScreen.indicators) ? _marchScreen.indicators : null;

    private GameManager Game => _managerContainer!.GameManager;

    private static bool LevelDecided => GameManager.IsLevelDecided;

    /// <summary>Tap to play: the squad from the saved army, the cart, and its repair kits.</summary>
    public void PrepareForArena(List<CreatureData?> playerCreatureDatas)
    {
        SpawnArenaPlayerArmy(playerCreatureDatas);
        SpawnArenaCartage();
        Arena.SpawnCortegeRepairkit(PlayerDataManager.SaveFile.levelNumber);
        MakeWavesAhead();
    }

    /// <summary>
    /// The board and its creatures sleep while the arena plays: nobody sees them from there and nothing may
    /// touch them, and their cells' contacts would cost every physics step of the level.
    /// </summary>
    public void PutLobbyAway()
    {
        if (_startArea is not null) _startArea.SceneObject.SetActive(false);
        if (_playerCells.Count > 0 && _playerCells[0].Transform.Parent is { } board) board.SceneObject.SetActive(false);
    }

    /// <summary>The march begins: the cart sets off and the waves start.</summary>
    public void InitArenaArmyes()
    {
        Arena.StartMoveCartage();
        _spawner = StartRoutine(EnemySpawner());
    }

    private void SpawnArenaPlayerArmy(List<CreatureData?> creatureDatas)
    {
        if (_parentPlayer is null) return;
        var spawn = Arena.Current.PlayerSpawnpoint;
        var squad = Scene.Instantiate(_parentPlayer, spawn.Position, Quaternion.Identity, Arena.Transform).GetComponent<ParentPlayer>()!;
        _onParentPlayerDie ??= OnParentPlayerDie;
        _startCoinsAnimations ??= PlayCoinShower;
        squad.OnDie += _onParentPlayerDie;
        squad.OnTakeBox += _startCoinsAnimations;
        _fightParentPlayer = squad;
        squad.OnStartFight += StartFightCreature;
        var area = Arena.Current;
        squad._areaMin = area.AreaMin;
        squad._areaMax = area.AreaMax;
        Arena.StartArena(squad);
        // One list from the start: a member killed in a cart fight leaves the squad at once, as in a squad fight.
        _playerCreatures = squad.creatures;
        foreach (var data in creatureDatas)
        {
            if (data is null) continue;
            var creature = CreateCreature(data);
            if (creature is null) continue;
            Transform? slot = null;
            squad.GetFreePosition(ref slot, creature);
            if (slot is null)
            {
                // No slot left: the creature still joins and walks to the squad's centre.
                Scene.Log.Warning($"The player's squad has no free slot for '{data.creatureID}'; it follows the squad's centre.");
                slot = squad.Transform;
            }
            squad.AddCreaturePosition(creature, slot);
            creature.Transform.SetParent(Arena.Transform);
            creature.Transform.SetPositionAndRotation(slot.Position, spawn.Rotation);
            creature.inPlayerTeam = true;
            SubscribeToEvents(creature);
        }
        var center = squad.Transform.Position;
        squad.UpdateCenter(ref center);
        // The squad's own panel is not placed by the indicators: it stays at the top of the march screen.
        if (_marchScreen?.squadPower is { } indicator)
        {
            indicator.Initialize(squad, enemyPowerUI: false);
            squad.SetPowerUI(indicator);
        }
        UpdatePowerUI(squad);
    }

    private void UpdatePowerUI(Parent parent)
    {
        if (parent.PowerUI is null) return;
        Game.GetCreatureDatas(_lobbyCreatures, out var kinds);
        Game.UpdateStartArmyStats(parent.PowerUI, kinds);
    }

    private void SpawnArenaCartage()
    {
        if (CortegeInGame is not null) return;
        Cortege? cart = null;
        Arena.SpawnCartege(ref cart);
        if (cart is null) return;
        GameManager.CountArmyPower(_playerCreatures, out _, out int health);
        cart.Initialize(health, false);
        _cortegeInGame = cart;
        PowerUICortege? indicator = null;
        Indicators?.AddTargetCortege(ref indicator, cart.Transform, cart);
        if (indicator is not null) cart.SetPowerUI(indicator);
        if (_marchScreen?.cartAlarm is { } alarm)
        {
            alarm.Watch(indicator);
            cart.OnTakeDamage += alarm.Hit;
        }
        cart.StartAttackCortege += StartFightCortege;
        cart.Result += Game.CheckWinOrLoseGameCondition;
        // The first lesson marks the cart, pulses the mark on hits and ends with the cart's run.
        var lesson = _managerContainer!.Tutorial;
        if (Exists(lesson))
        {
            cart.OnTakeDamage += lesson.OnCartHit;
            cart.Result += lesson.OnCartResult;
        }
    }

    /// <summary>One wave check each interval: a squad placed while few are alive, until the level's count is spent or the level ends.</summary>
    private IEnumerator EnemySpawner()
    {
        var interval = Wait.Seconds(Arena.TimeBetweenSpawnEnemy);
        while (true)
        {
            if (LevelDecided) yield break;
            int squads = SquadsThisLevel;
            Scene.Log.Info("Enemy wave check");
            // A cycle that finds no hidden spawn point, no cart or no kind places nothing and does not count.
            if (_enemyParents.Count <= Arena.MaxEnemiesOnce && _enemiesSpawned <= squads
                && SelectEnemySpawnpoint() is { } point && SpawnArenaEnemyArmy(point) is not null)
                _enemiesSpawned++;
            yield return interval;
            if (_enemiesSpawned > squads) yield break;
        }
    }

    /// <summary>The hidden spawn point nearest the cart (the earlier on a tie); none without a cart or a hidden point.</summary>
    internal Spawnpoint? SelectEnemySpawnpoint()
    {
        var cart = CortegeInGame;
        if (!Exists(_camera)) _camera = Scene.GetSystem<RenderRegistry>().MainCamera;
        if (cart is null || !Exists(_camera)) return null;
        _camera.GetFrustumPlanes(_frustum);
        Spawnpoint? best = null;
        float bestDistance = float.MaxValue;
        foreach (var point in Arena.Current.EnemiesSpawnpoints)
        {
            if (Frustum.TestPlanesAabb(_frustum, point.Bounds)) continue;
            float d = Vector3.Distance(point.Transform.Position, cart.Transform.Position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = point;
            }
        }
        return best;
    }

    /// <summary>An enemy squad at <paramref name="point"/>, drawn against the board army's power; none when there is nothing to draw.</summary>
    internal ParentEnemy? SpawnArenaEnemyArmy(Spawnpoint point)
    {
        if (_parentEnemy is null) return null;
        double power = WavePower();
        var obj = TakeSquadAhead(point.Transform.Position)
            ?? Scene.Instantiate(_parentEnemy, point.Transform.Position, Quaternion.Identity, Arena.Transform);
        var squad = obj.GetComponent<ParentEnemy>()!;
        // Member k stands at slot k + 1, so a squad holds one member fewer than it has slots.
        EnemyDraw.Draw(_creatureDatas, power, squad.CreaturePositions.Length - 1, Scene.Random, _enemyArmy);
        if (_enemyArmy.Count == 0)
        {
            Scene.Destroy(obj);
            return null;
        }
        _onParentEnemyDie ??= OnParentEnemyDie;
        squad.OnDie += _onParentEnemyDie;
        PowerUICreature? indicator = null;
        Indicators?.AddTargetCreature(ref indicator, squad.Transform, squad, enemyTeam: true);
        if (indicator is not null) squad.SetPowerUI(indicator);
        _enemyParents.Add(squad);
        var cart = CortegeInGame as Cortege;
        for (int k = 0; k < _enemyArmy.Count; k++)
        {
            var creature = TakeCreatureAhead(_enemyArmy[k]) ?? CreateCreature(_enemyArmy[k]);
            if (creature is null) continue;
            if (creature.navMeshAgent is not null) creature.navMeshAgent.Enabled = false;
            JoinEnemySquad(squad, creature, k, cart, FightParentPlayer);
            SubscribeToEvents(creature);
        }
        var center = squad.Transform.Position;
        squad.UpdateCenter(ref center);
        squad.ShowPower();
        var lesson = _managerContainer!.Tutorial;
        if (Exists(lesson)) lesson.OnEnemySquadSpawned();
        return squad;
    }

    /// <summary>Member <paramref name="k"/> of an enemy squad: initialised on slot k, then placed on the first free slot (on the squad's own place when none is left).</summary>
    internal static void JoinEnemySquad(ParentEnemy squad, Creature creature, int k, Cortege? cart, ParentPlayer? player)
    {
        squad.Initialize(creature, k, cart, player);
        Transform? slot = null;
        squad.GetFreePosition(ref slot, creature);
        squad.AddCreature(creature);
        creature.Transform.SetParent(squad.Transform);
        creature.Transform.Position = (slot ?? squad.Transform).Position;
        creature.Initialize(false);
        creature.AddParentEnemy(squad);
        // The choice made on entering counted the squad without this member: choose again with it, at its enemy strength.
        squad.ChooseTarget();
    }

    /// <summary>The player's squad touched an enemy squad: both sides start fighting.</summary>
    internal void StartFightCreature(List<Creature> playerCreatures, List<Creature> enemyCreatures)
    {
        if (LevelDecided || !Exists(_fightParentPlayer)) return;
        Arena.StartFight(_fightParentPlayer);
        _playerCreatures = playerCreatures;
        _currentFightMode = FightMode.Creature;
        for (int i = 0; i < playerCreatures.Count; i++) playerCreatures[i].RaiseGameStart();
        _enemyCreatures = enemyCreatures;
        Game.StartFightCreature();
        StartFight(enemyCreatures);
    }

    /// <summary>An enemy squad touched the cart: its creatures go for the cart.</summary>
    internal void StartFightCortege(Cortege cortege, List<Creature> enemyCreatures)
    {
        if (LevelDecided) return;
        _currentFightMode = FightMode.Cortege;
        Game.StartFightCortege();
        StartFight(enemyCreatures);
    }

    private static void StartFight(List<Creature> enemyCreatures)
    {
        for (int i = 0; i < enemyCreatures.Count; i++) enemyCreatures[i].RaiseGameStart();
    }

    /// <summary>
    /// An enemy squad is beaten. It always leaves (the wave routine gets its place, the cart forgets it), but it
    /// ends the current fight only when it is the squad being fought, or when it was the last one on the cart
    /// while no squad fight goes on.
    /// </summary>
    internal void OnParentEnemyDie(ParentEnemy parentEnemy)
    {
        if (_onParentEnemyDie is not null) parentEnemy.OnDie -= _onParentEnemyDie;
        var player = FightParentPlayer;
        bool fought = player is not null && player.FightingWith == parentEnemy;
        _enemyParents.Remove(parentEnemy);
        (CortegeInGame as Cortege)?.EnemyDestroyed(parentEnemy);
        Scene.Destroy(parentEnemy.SceneObject);
        if (LevelDecided) return;
        bool lastOnCart = GameManager.State == GameState.ON && !(player?.IsFighting ?? false) && !CartUnderAttack;
        if (fought || lastOnCart) Game.PlayerWinFight();
    }

    /// <summary>A won fight: back to the march camera, the beaten list emptied, the squad marching with its survivors.</summary>
    public void OnWinFight()
    {
        if (Exists(_fightParentPlayer)) Arena.StartArena(_fightParentPlayer);
        _enemyCreatures.Clear();
        if (CartUnderAttack) _currentFightMode = FightMode.Cortege;
        if (!Exists(_fightParentPlayer)) return;
        _fightParentPlayer.OnWin();
        _fightParentPlayer.ShowPower();
    }

    /// <summary>After a won fight, a squad already touching the player's squad is fought at once.</summary>
    internal void RearmContact()
    {
        if (!LevelDecided && Exists(_fightParentPlayer)) _fightParentPlayer.RearmContact(_enemyParents);
    }

    private void OnParentPlayerDie(ParentPlayer parentPlayer)
    {
        Game.EnemyWinFight();
        if (_onParentPlayerDie is not null) parentPlayer.OnDie -= _onParentPlayerDie;
        if (_startCoinsAnimations is not null) parentPlayer.OnTakeBox -= _startCoinsAnimations;
    }

    /// <summary>The level ended: every fighter goes idle, the squad stops, the waves stop and the cart is let go.</summary>
    public void OnGameEnd()
    {
        // The joystick moves nothing from here on, so a squad steered at this moment would glide on at its last speed.
        if (Exists(_fightParentPlayer)) _fightParentPlayer.Stop();
        for (int i = 0; i < _playerCreatures.Count; i++) _playerCreatures[i].RaiseGameEnd();
        for (int i = 0; i < _enemyCreatures.Count; i++) _enemyCreatures[i].RaiseGameEnd();
        StopRoutine(_spawner);
        _spawner = null;
        _cortegeInGame = null;
        // A squad made after the result would float over the result screens.
        if (Indicators is { } indicators) indicators.Close();
    }
}
