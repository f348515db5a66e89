using System.Numerics;
using Saurus.Engine.Animation;
using Saurus.Engine.Core;
using Saurus.Engine.Effects;
using Saurus.Engine.Navigation;
using Saurus.Engine.Rendering;
using Saurus.Engine.Time;
using Saurus.Game.Combat;
using Saurus.Game.Economy;
using Saurus.Game.Flow;
using Saurus.Game.Utilities;

namespace Saurus.Game.Creatures;

/// <summary>
/// One dinosaur, on the board or in the arena, on either side. Its kind supplies the stats and the model, which
/// lives as the first child of <see cref="_visual"/> and is replaced at an upgrade. It keeps a working copy of
/// the stats, takes hits (flash, damage text, bar), heals, dies only during a fight, fires its kind's
/// projectile, marches at a speed set by how far behind its slot it is, and runs its behaviour while it fights.
/// Everything others care about is reported through its events, which the roster manager wires.
/// </summary>
public sealed partial class Creature : AliveCreature
{
    public const string IdleTrigger = "IDLE";
    public const string MoveTrigger = "MOVE";
    public const string AttackTrigger = "ATTACK";
    public const string DieTrigger = "DIE";
    public const string SpeedMultiplier = "SpeedMultiplier";

    private const float ArrivedDistance = 0.4f;

    /// <summary>How long the hit flash shows on the model, or on each part in turn.</summary>
    private const float HitFlashSeconds = 0.1f;

    private CreatureStrategy? _strategy;
    private ShapeRenderer? _mr;
    private ShapeRenderer[]? _meshRenderers;
    private Animator? _animator;

    // Set by the builder of the creature template.
    internal Transform? _visual;
    internal Template? _vfx;
    internal CreatureData? _data;
    internal Transform? _projectileSpawnPoint;
    internal HealthBar? _healthBar;

    private CreatureStats _stats;
    private bool _isAlive;
    private bool _canAttack;

    internal ParticleEffect? _healEffectOneTime;
    internal Template? _addCoins;
    internal SceneObject? _addCoinsSpawnpoint;
    internal Rgba _hitColor = Rgba.Red;

    private int _maxHealth;

    /// <summary>When set, behaviour switches write debug lines.</summary>
    public bool debug;

    public NavAgent? navMeshAgent;

    private float _defaultSpeed;
    private float _boostSpeed;
    private float _distanceToTarget;
    private Vector3 _targetDestination;

    internal ParticleEffect? _particleMoveEffect;

    private bool _attackOnAnim;
    private bool _isStartFight;
    private bool _isLobbyCreature;

    /// <summary>The current target; none until one is chosen.</summary>
    public AliveCreature? target;

    // The hit flash and the attack cooldown run on timestamps: a hit or a strike starts no routine.
    private int _flashPart = -1;
    private double _flashEndsAt;
    private double _cooldownEndsAt;

    // The relay this creature listens to: each model's relay is subscribed once, however often it is prepared.
    private AttackOnAnim? _subscribedRelay;
    private Action? _attackOnAnimCall;

    public Creature()
    {
        _isAlive = true;
        _canAttack = true;
        inPlayerTeam = true;
    }

    public event Action<Creature>? OnDie;
    public event Action<Creature>? OnGetNewTarget;
    public event Action<Creature>? OnGameStart;
    public event Action<Creature>? OnGameEnd;
    public event Action<CreatureData>? OnUnlock;
    public event Action? OnSaveNeeded;
    public event Action? OnUpgrade;
    public event Action? ChangeHealth;

    /// <summary>Raised when a killing blow on this creature has paid its coins.</summary>
    public event Action<Creature>? OnCoinsEarned;

    /// <summary>A copy of the working stats.</summary>
    public CreatureStats Stats => _stats;

    public int MaxHealth => _maxHealth;

    /// <summary>The model's animator (on the model's first child), looked up again once the cached one is gone.</summary>
    public Animator? Anim
    {
        get
        {
            if (EngineObject.Exists(_animator)) return _animator;
            var model = Model;
            var rig = model is null ? null : FirstLiveChild(model.Transform);
            _animator = rig?.SceneObject.GetComponent<Animator>();
            if (_animator is not null) PrepareAttackRelay();
            return _animator;
        }
    }

    public ShapeRenderer? MR
    {
        get
        {
            FindRenderers();
            return _mr;
        }
    }

    public ShapeRenderer[] MeshRenderers
    {
        get
        {
            FindRenderers();
            return _meshRenderers ?? Array.Empty<ShapeRenderer>();
        }
    }

    public string ID => _data?.creatureID ?? "";

    public bool CanUpgrade => _data?.CanUpgrade ?? false;

    public float Range => _stats.range;

    public CreatureData? Data => _data;

    /// <summary>The target; asks for one first when there is none.</summary>
    public AliveCreature? Target
    {
        get
        {
            if (!EngineObject.Exists(target)) OnGetNewTarget?.Invoke(this);
            return target;
        }
    }

    /// <summary>True while the creature fights.</summary>
    public bool IsFighting => _isStartFight;

    public bool IsLobbyCreature => _isLobbyCreature;

    /// <summary>The current model: the first child of the visual that is still there.</summary>
    internal SceneObject? Model => _visual is null ? null : FirstLiveChild(_visual)?.SceneObject;

    /// <summary>The model's name as debug lines give it (the model itself, not its rig, so lines tell kinds apart).</summary>
    internal string ModelName => Model?.Name ?? Name;

    /// <summary>Sets the side; an enemy fights with a third of its kind's damage and health.</summary>
    public void Initialize(bool team)
    {
        inPlayerTeam = team;
        if (team) return;
        _stats = EconomyRules.CutEnemyStats(_stats);
        ChangeHealth?.Invoke();
    }

    /// <summary>Makes this a creature standing on the merge board: no navigation, never fighting.</summary>
    public void InitializeLobby()
    {
        if (navMeshAgent is not null) navMeshAgent.Enabled = false;
        _isLobbyCreature = true;
    }

    /// <summary>Makes the creature a creature of <paramref name="data"/>: its stats at full health and its model.</summary>
    public void ApplyNewData(CreatureData? data)
    {
        if (data is null) return;
        _data = data;
        RefreshStats();
        _maxHealth = data.stats.health;
        ChangeSkin(data.skin);
        PrepareAttackRelay();
    }

    /// <summary>Turns the creature into its kind's next tier, unlocking that tier the first time.</summary>
    public void Upgrade()
    {
        var next = _data?.upgradedCreature;
        if (next is null) return;
        if (!next.unlocked)
        {
            Scene.Log.Info("Unlock");
            Sounds.Play(SoundCue.Unlock);
            next.unlocked = true;
            OnUnlock?.Invoke(next);
        }
        OnUpgrade?.Invoke();
        ApplyNewData(next);
        if (_vfx is not null) Scene.Destroy(Scene.Instantiate(_vfx, Transform.Position, Quaternion.Identity), 1f);
        OnSaveNeeded?.Invoke();
    }

    /// <summary>Raised by the fight orchestration when a fight starts.</summary>
    internal void RaiseGameStart() => OnGameStart?.Invoke(this);

    /// <summary>Raised by the fight orchestration when the level ends.</summary>
    internal void RaiseGameEnd() => OnGameEnd?.Invoke(this);

    /// <summary>Raised by the board input after the creature was moved to another cell.</summary>
    internal void RaiseSaveNeeded() => OnSaveNeeded?.Invoke();

    /// <summary>Asks the roster for a new target.</summary>
    internal void RaiseGetNewTarget() => OnGetNewTarget?.Invoke(this);

    protected override void Start()
    {
        if (_data is not null) _maxHealth = _data.stats.health;
        if (navMeshAgent is not null)
        {
            _defaultSpeed = navMeshAgent.Speed;
            _boostSpeed = _defaultSpeed * 1.5f;
        }
        PrepareAttackRelay();
    }

    protected override void Update()
    {
        if (!_canAttack && Clock.GameTime >= _cooldownEndsAt - 1e-6) _canAttack = true;
        StepHitFlash();
        float d = Vector3.Distance(Transform.Position, _targetDestination);
        _distanceToTarget = d;
        if (d < ArrivedDistance && !_isStartFight && !_isLobbyCreature)
        {
            navMeshAgent?.ResetPath();
            var anim = Anim;
            if (anim is not null && !anim.IsInState(IdleTrigger)) anim.SetTrigger(IdleTrigger);
            if (_particleMoveEffect is not null && _particleMoveEffect.IsPlaying) _particleMoveEffect.Stop();
        }
        if (_isStartFight && _isAlive && _strategy is not null && GameManager.State == GameState.ON)
        {
            if (navMeshAgent is not null) navMeshAgent.Enabled = true;
            _strategy.Act();
        }
    }

    private void RefreshStats()
    {
        _isAlive = true;
        IsAlive = true;
        _stats = _data!.stats;
    }

    private void ChangeSkin(Template? skin)
    {
        if (_visual is null) return;
        for (int i = 0; i < _visual.ChildCount; i++) Scene.Destroy(_visual.GetChild(i).SceneObject);
        _animator = null;
        _mr = null;
        _meshRenderers = null;
        if (skin is not null) Scene.Instantiate(skin, _visual.Position, _visual.Rotation, _visual);
    }

    private void FindRenderers()
    {
        if (_meshRenderers is not null && (_meshRenderers.Length == 0 || EngineObject.Exists(_meshRenderers[0]))) return;
        var skin = Model?.GetComponent<CreatureSkinContainer>();
        _mr = skin?.mr;
        _meshRenderers = skin?.meshRenderers ?? Array.Empty<ShapeRenderer>();
    }

    private static Transform? FirstLiveChild(Transform parent)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (EngineObject.Exists(child)) return child;
        }
        return null;
    }
}
