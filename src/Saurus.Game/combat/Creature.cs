using System.Collections;
using System.Numerics;
using Saurus.Engine;

namespace Saurus.Game;

/// <summary>
/// One dinosaur, on the board or in the arena, on either side. Its kind supplies the stats and the model, which
/// lives as the first child of <see cref="_visual"/> and is replaced at an upgrade. It keeps a working copy of
/// the stats, takes hits (flash, damage text, bar), heals, dies only during a fight, fires its kind's
/// projectile, marches at a speed set by how far behind its slot it is, and runs its behaviour while it fights.
/// Everything others care about is reported through its events, which the roster manager wires.
/// </summary>
public sealed class Creature : AliveCreature
{
    public const string IdleTrigger = "IDLE";
    public const string MoveTrigger = "MOVE";
    public const string AttackTrigger = "ATTACK";
    public const string DieTrigger = "DIE";
    public const string SpeedMultiplier = "SpeedMultiplier";

    private const float ArrivedDistance = 0.4f;
    private const float DamageTextRise = 2f;
    private const float DamageTextSeconds = 0.6f;

    private WaitSeconds _cooldown = Wait.Seconds(0f);
    private CreatureStrategy? _strategy;
    private readonly WaitSeconds _impactTime;
    private ShapeRenderer? _mr;
    private ShapeRenderer[]? meshRenderers;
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

    // The relay this creature listens to: each model's relay is subscribed once, however often it is prepared.
    private AttackOnAnim? _subscribedRelay;
    private Action? _attackOnAnimCall;

    public Creature()
    {
        _impactTime = Wait.Seconds(0.1f);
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
            return meshRenderers ?? Array.Empty<ShapeRenderer>();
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

    /// <summary>One march step towards a squad slot.</summary>
    public void Move(Vector3 target)
    {
        _targetDestination = target;
        float d = _distanceToTarget;
        if (d < 1f) return;
        if (_particleMoveEffect is not null && !_particleMoveEffect.IsPlaying) _particleMoveEffect.Play();
        var anim = Anim;
        var agent = navMeshAgent;
        if (d > 5f && d < 10f)
        {
            anim?.SetFloat(SpeedMultiplier, 1.5f);
            if (agent is not null) agent.Speed = _boostSpeed;
        }
        else if (d >= 10f)
        {
            if (agent is not null) agent.Speed = _boostSpeed * 1.5f;
        }
        else
        {
            anim?.SetFloat(SpeedMultiplier, 1f);
            if (agent is not null) agent.Speed = _defaultSpeed;
        }
        agent?.SetDestination(target);
        if (anim is not null && !anim.IsInState(MoveTrigger)) anim.SetTrigger(MoveTrigger);
    }

    /// <summary>Installs a behaviour and marks the creature as fighting.</summary>
    public void ChangeStrategyTo(CreatureStrategy strategy)
    {
        _strategy = strategy;
        _isStartFight = true;
    }

    /// <summary>Ends the fight for this creature; its last behaviour stays but does not run.</summary>
    public void EndFight() => _isStartFight = false;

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
            next.unlocked = true;
            OnUnlock?.Invoke(next);
        }
        OnUpgrade?.Invoke();
        ApplyNewData(next);
        if (_vfx is not null) Scene.Destroy(Scene.Instantiate(_vfx, Transform.Position, Quaternion.Identity), 1f);
        OnSaveNeeded?.Invoke();
    }

    public override void TakeDamage(int amount)
    {
        if (!_isAlive) return;
        _stats.health -= amount;
        PopDamageText(amount);
        if (EngineObject.Exists(_healthBar))
        {
            if (!_healthBar.SceneObject.ActiveSelf) _healthBar.SceneObject.SetActive(true);
            _healthBar.UpdateBar(_stats.health, _data?.stats.health ?? _maxHealth);
        }
        if (SceneObject.ActiveInHierarchy) StartRoutine(HitFlash());
        ChangeHealth?.Invoke();
        if (_stats.health > 0) return;
        // The finishing hit on an enemy pays its own damage, not the health the enemy had left.
        PlayerDataManager.AddCoins(EconomyRules.CoinsForHit(inPlayerTeam, _stats.health, amount));
        Die();
    }

    public override void Die()
    {
        if (!_isAlive || GameManager.State != GameState.ON) return;
        if (navMeshAgent is not null) navMeshAgent.Enabled = false;
        _isAlive = false;
        IsAlive = false;
        Scene.Destroy(GetComponent<BoxCollider>());
        Anim?.SetTrigger(DieTrigger);
        if (EngineObject.Exists(_healthBar)) _healthBar.SceneObject.SetActive(false);
        OnDie?.Invoke(this);
    }

    /// <summary>Restores health up to the full health of the kind; no event, no bar change.</summary>
    public void Heal(int healPoints)
    {
        _healEffectOneTime?.Play();
        _stats.health = Math.Clamp(_stats.health + healPoints, 0, _maxHealth);
    }

    /// <summary>One strike attempt: fires the kind's projectile unless cooling down, dead, or fired by the animation.</summary>
    public void Attack()
    {
        if (!_canAttack || !_isAlive || _attackOnAnim) return;
        var current = Target;
        if (EngineObject.Exists(current) && !current.IsAlive) OnGetNewTarget?.Invoke(this);
        StartRoutine(Cooldown());
        FireProjectile();
    }

    /// <summary>The model's strike event: one projectile, no cooldown and no target test.</summary>
    public void AttackOnAnim() => FireProjectile();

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
        _cooldown = Wait.Seconds(_stats.attackCooldown);
    }

    private void ChangeSkin(Template? skin)
    {
        if (_visual is null) return;
        for (int i = 0; i < _visual.ChildCount; i++) Scene.Destroy(_visual.GetChild(i).SceneObject);
        _animator = null;
        _mr = null;
        meshRenderers = null;
        if (skin is not null) Scene.Instantiate(skin, _visual.Position, _visual.Rotation, _visual);
    }

    private void PrepareAttackRelay()
    {
        if (_data is null) return;
        var model = Model;
        var spawnpoint = model?.GetComponent<CustomProjectailSpawnpoint>()?.ProjectailSpawnpoint;
        if (spawnpoint is not null) _projectileSpawnPoint = spawnpoint;
        if (!_data.stats.attackOnAnim) return;
        // A kind fired by its animation never strikes on its own, even when its model is missing.
        _attackOnAnim = true;
        var relay = model?.GetComponentInChildren<AttackOnAnim>(includeInactive: true);
        if (relay is null || relay == _subscribedRelay) return;
        if (EngineObject.Exists(_subscribedRelay)) _subscribedRelay.Attack -= _attackOnAnimCall;
        _attackOnAnimCall ??= AttackOnAnim;
        relay.Attack += _attackOnAnimCall;
        _subscribedRelay = relay;
    }

    private void FireProjectile()
    {
        var template = _data?.projectile;
        if (template is null) return;
        // A spawn point that went with an old model falls back to the creature itself.
        var from = _projectileSpawnPoint is not null && EngineObject.Exists(_projectileSpawnPoint.SceneObject) ? _projectileSpawnPoint : Transform;
        var shot = Scene.Instantiate(template, from.Position, from.Rotation);
        shot.GetComponent<Projectile>()?.Init(_stats.damage, _stats.projectileLifeTime, _stats.projectileSpeed, inPlayerTeam);
    }

    private void PopDamageText(int amount)
    {
        if (_addCoins is null || !EngineObject.Exists(_addCoinsSpawnpoint)) return;
        var at = _addCoinsSpawnpoint.Transform.Position;
        var popup = Scene.Instantiate(_addCoins, at, Quaternion.Identity);
        Scene.Destroy(popup, DamageTextSeconds);
        if (!SceneObject.ActiveInHierarchy) return;
        StartRoutine(UI_Animation.Move(popup, at + Vector3.UnitY * DamageTextRise));
        var text = popup.GetComponentInChildren<WorldText>();
        if (text is null) return;
        text.Text = amount.ToString(System.Globalization.CultureInfo.InvariantCulture) + "$";
        StartRoutine(UI_Animation.IncreaseTxt(text));
    }

    private IEnumerator HitFlash()
    {
        var whole = MR;
        if (whole is not null)
        {
            whole.Color = _hitColor;
            yield return _impactTime;
            if (EngineObject.Exists(whole)) whole.Color = whole.BaseColor;
            yield break;
        }
        var parts = MeshRenderers;
        for (int i = 0; i < parts.Length; i++)
        {
            var part = parts[i];
            if (!EngineObject.Exists(part)) continue;
            part.Color = _hitColor;
            yield return _impactTime;
            // Back to the part's own colour: the shapes carry their colour in the material, not in a texture.
            if (EngineObject.Exists(part)) part.Color = part.BaseColor;
        }
    }

    private IEnumerator Cooldown()
    {
        _canAttack = false;
        yield return _cooldown;
        _canAttack = true;
    }

    private void FindRenderers()
    {
        if (meshRenderers is not null && (meshRenderers.Length == 0 || EngineObject.Exists(meshRenderers[0]))) return;
        var skin = Model?.GetComponent<CreatureSkinContainer>();
        _mr = skin?.mr;
        meshRenderers = skin?.meshRenderers ?? Array.Empty<ShapeRenderer>();
    }

    private static Transform? FirstLiveChild(Transform parent)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (!child.SceneObject.IsDestroyed) return child;
        }
        return null;
    }
}
