using System.Numerics;
using Saurus.Engine.Core;
using Saurus.Engine.Mathematics;
using Saurus.Engine.Physics;
using Saurus.Engine.Rendering;
using Saurus.Game.Creatures;
using Saurus.Game.Flow;
using Saurus.Game.Indicators;
using Saurus.Game.Save;
using Saurus.Game.Utilities;

namespace Saurus.Game.Arenas;

/// <summary>
/// The escorted cart: it drives the level's route leg by leg (every leg in the same time, shorter with its
/// speed upgrade), its shield upgrade takes a share of every hit, it stops to fight
/// when an enemy squad touches it, is repaired by kits, never drops below its floor during the first
/// lesson's first minutes on the road, and reports the level's outcome: <see cref="GameResult.Win"/> at the end of the route,
/// <see cref="GameResult.Lose"/> when destroyed during a fight.
/// </summary>
public sealed class Cortege : AliveCreature
{
    private const float ArriveDistance = 0.5f;
    private const float TutorialFloor = 0.67f;

    /// <summary>
    /// How long the first lesson's floor holds once the cart sets off: time enough to learn to defend it,
    /// but not forever, so a player who never steers still sees the level end (lost) within five minutes.
    /// </summary>
    public const float TutorialFloorSeconds = 150f;

    /// <summary>Seconds a hit's red flash takes to fade from the cart.</summary>
    public const float HitFlashSeconds = 0.3f;

    public static readonly Rgba HitColor = new(1f, 0.15f, 0.1f);

    public event Action<Cortege, List<Creature>>? StartAttackCortege;
    public event Action<GameResult>? Result;
    public event Action? OnTakeDamage;

    internal CortegeData _cortegeData = new();
    private int _health;
    private int _maxHealth;
    internal Rigidbody? _rigidbody;
    internal float _speed = 0.05f;
    internal BoxCollider? _enemyTriggerCollider;
    private PowerUI? _cortegePoweUI;
    private readonly List<Vector3> _destinations = new();
    private Vector3 _targetDirection;
    private Vector3 _facing;
    // Room for the squads a level has out at once, so a contact in a fight makes nothing.
    private readonly List<ParentEnemy> _enemiesFightWithMe = new(8);
    private bool _isWin;
    private bool _isStartMove;
    private bool _isTutorialMode;
    private double _setOffAt = double.NaN;
    internal ShapeRenderer[] _parts = Array.Empty<ShapeRenderer>();
    private float _flashLeft;
    private int _shieldLevel;
    private float _shieldShare;
    private float _speedFactor = 1f;

    public Cortege() => inPlayerTeam = true;

    public int Health => _health;

    public int MaxHealth => _maxHealth;

    /// <summary>True while enemy squads that touched the cart are not yet beaten.</summary>
    public bool HasAttackers => _enemiesFightWithMe.Count > 0;

    public bool IsTutorialMode => _isTutorialMode;

    /// <summary>True once the cart has taken its route and set off.</summary>
    public bool HasStartedMove => _isStartMove;

    /// <summary>The share of each hit the cart's shield takes.</summary>
    public float ShieldShare => _shieldShare;

    /// <summary>The cart's speed as a factor of its own, from its speed upgrade.</summary>
    public float SpeedFactor => _speedFactor;

    /// <summary>
    /// Health and its cap become four times the player's army health; before the first lesson is passed the
    /// cart has its floor. The shield and the speed are the levels the player bought. <paramref name="showHelth"/>
    /// is the callers' and not read: the health shows once <see cref="SetPowerUI"/> hands the cart its indicator.
    /// </summary>
    public void Initialize(int playerHealth, bool showHelth)
    {
        long health = 4L * Math.Max(0, playerHealth);
        _health = _maxHealth = (int)Math.Min(health, int.MaxValue);
        IsAlive = true;
        var record = PlayerDataManager.SaveFile;
        _isTutorialMode = !record.tutorialPassed;
        _shieldLevel = Math.Clamp(record.cartShieldLevel, 0, CortegeUpgrades.MaxLevel);
        _shieldShare = CortegeUpgrades.ShieldShare(_shieldLevel, _cortegeData);
        _speedFactor = CortegeUpgrades.SpeedFactor(record.cartSpeedLevel, _cortegeData);
    }

    public void SetPowerUI(PowerUI cortegePoweUI)
    {
        _cortegePoweUI = cortegePoweUI;
        if (cortegePoweUI is PowerUICortege panel) panel.ShowShield(_shieldLevel);
        ShowHealth();
    }

    /// <summary>Takes the route (consumed as it is driven); a route without points is never driven nor won.</summary>
    public void StartMove(List<Vector3> destination)
    {
        _destinations.Clear();
        _destinations.AddRange(destination);
        if (_destinations.Count == 0) return;
        _targetDirection = _destinations[0] - Transform.Position;
        _isStartMove = true;
        if (double.IsNaN(_setOffAt)) _setOffAt = Clock.GameTime;
    }

    /// <summary>Holds the cart where it is and shows its health.</summary>
    public void StartFight()
    {
        if (Exists(_rigidbody)) _rigidbody.IsKinematic = true;
        ShowHealth();
    }

    public void EnemyDestroyed(ParentEnemy destroyedEnemy)
    {
        if (!_enemiesFightWithMe.Remove(destroyedEnemy)) return;
        if (_enemiesFightWithMe.Count > 0) return;
        if (Exists(_rigidbody)) _rigidbody.IsKinematic = false;
        if (_enemyTriggerCollider is not null) _enemyTriggerCollider.Enabled = true;
    }

    public override void TakeDamage(int amount)
    {
        if (!IsAlive) return;
        Sounds.Play(SoundCue.Hit);
        _flashLeft = HitFlashSeconds;
        OnTakeDamage?.Invoke();
        _health -= CortegeUpgrades.DamageTaken(amount, _shieldShare);
        if (_isTutorialMode && !(Clock.GameTime - _setOffAt >= TutorialFloorSeconds))
        {
            float floor = TutorialFloor * _cortegeData.Health;
            if (_health < floor) _health = (int)floor;
        }
        ShowHealth();
        if (_health <= 0) Die();
    }

    public override void Die()
    {
        if (!IsAlive || GameManager.State != GameState.ON) return;
        Result?.Invoke(GameResult.Lose);
        IsAlive = false;
        SceneObject.SetActive(false);
    }

    /// <summary>A repair: half the current health again, up to the cap, and never lower than it was (the lesson's floor may lie above the cap).</summary>
    public void Heal()
    {
        Sounds.Play(SoundCue.Repair);
        int repaired = (int)(_health * 1.5f);
        repaired = Math.Clamp(repaired, 0, _maxHealth);
        if (repaired > _health) _health = repaired;
        ShowHealth();
    }

    /// <summary>An enemy squad entered the cart's trigger volume.</summary>
    internal void EnemyContact(ParentEnemy enemy)
    {
        if (_enemiesFightWithMe.Contains(enemy) || GameManager.IsLevelDecided) return;
        if (_enemyTriggerCollider is not null) _enemyTriggerCollider.Enabled = false;
        StartFight();
        enemy.StartFight();
        _enemiesFightWithMe.Add(enemy);
        StartAttackCortege?.Invoke(this, enemy.ChilrenCreatures);
    }

    /// <summary>The hit flash: the cart's parts turn red and fade back to their own colours.</summary>
    protected override void Update()
    {
        if (_flashLeft <= 0f) return;
        _flashLeft = MathF.Max(0f, _flashLeft - Clock.FrameDuration);
        float amount = _flashLeft / HitFlashSeconds;
        foreach (var part in _parts)
            if (Exists(part)) part.Color = Rgba.Lerp(part.BaseColor, HitColor, amount);
    }

    protected override void FixedUpdate()
    {
        if (_destinations.Count > 0)
        {
            // Once the level is decided the cart stands where it is.
            if (GameManager.IsLevelDecided)
            {
                Halt();
                return;
            }
            // The heading only changes with the leg, so the cart is turned once per leg.
            if (_facing != _targetDirection)
            {
                _facing = _targetDirection;
                var flat = new Vector3(_targetDirection.X, 0f, _targetDirection.Z);
                if (flat.LengthSquared() > 1e-8f) Transform.Rotation = Rotations.LookRotation(flat);
            }
            if (Exists(_rigidbody)) _rigidbody.Velocity = _speed * _speedFactor * _targetDirection;
            if (Reached(_destinations[0])) NextLeg();
        }
        if (_destinations.Count == 0 && !_isWin && _isStartMove)
        {
            _isWin = true;
            Halt();
            Result?.Invoke(GameResult.Win);
        }
    }

    // Passing the point counts as reaching it: a fast cart may step over the half-unit circle.
    private bool Reached(Vector3 point)
    {
        var to = point - Transform.Position;
        return to.Length() < ArriveDistance || Vector3.Dot(to, _targetDirection) <= 0f;
    }

    private void NextLeg()
    {
        _destinations.RemoveAt(0);
        // A leg of no length has no heading: it is skipped rather than snapping the cart round.
        while (_destinations.Count > 0 && (_destinations[0] - Transform.Position).Length() < ArriveDistance) _destinations.RemoveAt(0);
        if (_destinations.Count > 0) _targetDirection = _destinations[0] - Transform.Position;
    }

    private void Halt()
    {
        if (Exists(_rigidbody)) _rigidbody.Velocity = Vector3.Zero;
    }

    private void ShowHealth() => _cortegePoweUI?.UpdateTexts(_health, 0);
}
