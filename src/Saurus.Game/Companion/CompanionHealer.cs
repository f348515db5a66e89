using System.Collections;
using System.Numerics;
using Saurus.Engine.Animation;
using Saurus.Engine.Core;
using Saurus.Engine.Effects;
using Saurus.Engine.Routines;
using Saurus.Game.Board;
using Saurus.Game.Flow;
using Saurus.Game.Save;

namespace Saurus.Game.Companion;

/// <summary>
/// The flying healer the player calls from the board. It appears at its spawn point and flies to its working
/// spot; from the start of the march it heals the player's squad every few seconds of game time and counts its
/// play time down in ticks of 0.2 s (on the scene's real clock, so a pause stops it). At the level's result it
/// saves what is left and stops; when its time is up it saves 0, flies home and goes, once.
/// </summary>
public sealed class CompanionHealer : Component
{
    public const string CastTrigger = "CAST";

    /// <summary>Below this many seconds a companion is not worth bringing back: its end actions run at once.</summary>
    public const float EndTime = 0.5f;

    private const float FlightStep = 0.1f;

    /// <summary>Where it flies beside the squad it escorts in the arena: up, to the right and a little behind.</summary>
    public static readonly Vector3 EscortOffset = new(3f, 3.5f, -1f);

    /// <summary>The share of the way to its place beside the squad it covers per physics step.</summary>
    private const float EscortPace = 0.15f;
    private const float Tick = 0.2f;

    private static readonly WaitSeconds s_flightWait = Wait.Seconds(0.02f);
    private static readonly WaitSeconds s_tickWait = Wait.RealSeconds(Tick);

    /// <summary>Raised by the companion manager with the game's new state.</summary>
    public event Action<GameState>? OnGameStart;

    /// <summary>The working spot it flies to after appearing.</summary>
    public Vector3 finishPosition;

    private Vector3 _startPosition;

    /// <summary>The roster whose arena creatures it heals when no squad was handed over.</summary>
    public CreatureManager? creatureManager;

    internal CompanionHealerConfig _companionHealerConfig = new();
    internal CompanionManager? _manager;
    internal ParticleEffect? _castEffect;

    private float _playTime;

    /// <summary>Play time carried over from the save; 0 for a fresh companion.</summary>
    public float remainingTime;

    private Animator? _animator;
    private Action<GameState>? _switch;
    private Routine? _flight;
    private bool _initialized;
    private bool _working;
    private bool _done;
    private Transform? _escorted;

    public CompanionHealerConfig CompanionHealerConfig => _companionHealerConfig;

    /// <summary>Seconds of play left; 0 once its end actions ran or the level's result stopped it with nothing left.</summary>
    public float PlayTime => _playTime;

    /// <summary>True once it stopped for good: its time ran out or the level's result came.</summary>
    public bool IsDone => _done;

    /// <summary>True from the march's start until its time runs out or the level ends.</summary>
    public bool IsWorking => _working;

    internal void RaiseGameStart(GameState state) => OnGameStart?.Invoke(state);

    protected override void OnEnable()
    {
        _switch ??= SwitchGameState;
        OnGameStart += _switch;
    }

    protected override void OnDisable() => OnGameStart -= _switch;

    protected override void Start() => Initialize();

    /// <summary>Takes the play time and sets off for the working spot; runs once, before the first frame at the latest.</summary>
    public void Initialize()
    {
        if (_initialized) return;
        _initialized = true;
        _startPosition = Transform.Position;
        _animator = GetComponentInChildren<Animator>();
        if (remainingTime > 0f)
        {
            _playTime = PlayerDataManager.ClampCompanionTime(remainingTime);
            // Too little left to work: gone at once, and the save forgets it so it does not come back in every scene.
            if (_playTime < EndTime)
            {
                _playTime = 0f;
                _done = true;
                PlayerDataManager.CompanionSaveRemainingTime(0f);
                Scene.Destroy(SceneObject);
                return;
            }
        }
        else _playTime = _companionHealerConfig.timePlay;
        FlyTo(finishPosition);
    }

    public void SwitchGameState(GameState currentGameState)
    {
        switch (currentGameState)
        {
            case GameState.ON:
                StartGame();
                break;
            case GameState.WIN:
            case GameState.LOSE:
                if (_done) return;
                _done = true;
                _working = false;
                SaveRemainingTime();
                // Heals stop with the level's result, with the countdown and the flight.
                CancelInvoke(nameof(HealCharacters));
                StopAllRoutines();
                break;
        }
    }

    /// <summary>Starts healing every few seconds and the countdown; a second start changes nothing.</summary>
    public void StartGame()
    {
        Initialize();
        if (_working || _done || !EngineObject.Exists(this)) return;
        _working = true;
        float interval = _companionHealerConfig.timeBetweenHeal;
        InvokeRepeating(nameof(HealCharacters), interval, interval);
        StartRoutine(CompanionTimer());
    }

    /// <summary>The countdown: a tick every 0.2 s of real time; at 0.5 s or less the end actions run once and the countdown stops.</summary>
    public IEnumerator CompanionTimer()
    {
        float i = _playTime;
        while (true)
        {
            _playTime = i;
            if (i <= EndTime)
            {
                EndActions();
                yield break;
            }
            yield return s_tickWait;
            i -= Tick;
        }
    }

    /// <summary>One heal: the cast, then every living creature of the squad gets its share of its full health.</summary>
    public void HealCharacters()
    {
        if (EngineObject.Exists(_animator)) _animator.SetTrigger(CastTrigger);
        if (EngineObject.Exists(_castEffect)) _castEffect.Play();
        var creatures = _manager?.HealTargets ?? creatureManager?.GetPlayerCreatures;
        if (creatures is null) return;
        for (int i = 0; i < creatures.Count; i++)
        {
            var creature = creatures[i];
            if (!EngineObject.Exists(creature) || !creature.IsAlive) continue;
            creature.Heal(_companionHealerConfig.HealAmountFor(creature.MaxHealth));
        }
    }

    public void SaveRemainingTime() => PlayerDataManager.CompanionSaveRemainingTime(_playTime);

    /// <summary>The flight to <paramref name="targetPosition"/>: up to 0.1 units every 0.02 s of game time.</summary>
    public IEnumerator MoveToPosition(Vector3 targetPosition)
    {
        var t = Transform;
        while (Vector3.DistanceSquared(t.Position, targetPosition) >= 1e-10f)
        {
            var to = targetPosition - t.Position;
            float distance = to.Length();
            t.Position = distance <= FlightStep ? targetPosition : t.Position + to / distance * FlightStep;
            yield return s_flightWait;
        }
    }

    /// <summary>
    /// Takes it from the board to the arena: it appears beside <paramref name="squad"/> and keeps beside it, so
    /// the player sees who casts the heals; once its time is up it flies off from there.
    /// </summary>
    public void Escort(Transform squad)
    {
        Initialize();
        if (_done || !EngineObject.Exists(this)) return;
        StopRoutine(_flight);
        _escorted = squad;
        Transform.Position = squad.Position + EscortOffset;
    }

    protected override void FixedUpdate()
    {
        if (_done || !EngineObject.Exists(_escorted))
        {
            _escorted = null;
            return;
        }
        var t = Transform;
        t.Position += (_escorted.Position + EscortOffset - t.Position) * EscortPace;
    }

    private void EndActions()
    {
        _done = true;
        _working = false;
        _playTime = 0f;
        CancelInvoke(nameof(HealCharacters));
        PlayerDataManager.CompanionSaveRemainingTime(0f);
        _manager?.OnTimeRanOut();
        FlyTo(_startPosition);
        Scene.Destroy(SceneObject, 2f);
    }

    // One flight at a time: a new destination replaces the last.
    private void FlyTo(Vector3 target)
    {
        StopRoutine(_flight);
        _flight = StartRoutine(MoveToPosition(target));
    }
}
