using System.Collections;
using System.Numerics;
using Saurus.Engine.Core;
using Saurus.Engine.Physics;
using Saurus.Engine.Routines;
using Saurus.Engine.Time;
using Saurus.Game.Creatures;
using Saurus.Game.Flow;

namespace Saurus.Game.Arenas;

/// <summary>
/// The player's army in the arena: a body steered by the joystick whose slots ride along while every
/// member walks to its slot. Touching an enemy squad (or a living enemy) starts a fight, during which the
/// squad drifts to its members' centre; after a won fight it drops its dead and marches on. Touching a box
/// opens it. The squad stays inside the arena's edges.
/// </summary>
public sealed class ParentPlayer : Parent
{
    private const float FollowStep = 0.2f;

    public event Action<List<Creature>, List<Creature>>? OnStartFight;
    public event Action<ParentPlayer>? OnDie;

    /// <summary>Raised with the delay of the coin effect when the squad opens a box.</summary>
    public Action<float>? OnTakeBox;

    private readonly List<Creature> _creaturesDie = new();

    /// <summary>Each member's slot.</summary>
    public Dictionary<Creature, Transform> creaturePositionNode = new();

    internal Rigidbody? _rigidbody;
    private bool _isFighting;
    private ParentEnemy? _fightingWith;

    // The arena's edges on the ground; the squad's body never leaves them.
    internal Vector2 _areaMin = new(float.MinValue);
    internal Vector2 _areaMax = new(float.MaxValue);

    private Action<Vector3>? _move;
    private Action? _stop;
    private Action<Creature>? _creatureDie;

    // Drifts the squad to its members' centre from a fight's start to its win; the step it started has had its drift.
    private Routine? _follow;
    private bool _following;
    private long _followedAtStep = -1;

    // The debug line of a fight start and the squad name it was made for: made once per name (every enemy squad
    // bears its template's). One array, swapped whole, as tests run scenes on several threads.
    private static string[] s_fightLine = { "", "" };

    public bool IsFighting => _isFighting;

    /// <summary>The enemy squad of the current fight, or none.</summary>
    public ParentEnemy? FightingWith => _isFighting && Exists(_fightingWith) ? _fightingWith : null;

    public Rigidbody? Body => _rigidbody;

    protected override void OnEnable()
    {
        _move ??= Move;
        _stop ??= Stop;
        InputHandler.MoveDirection += _move;
        InputHandler.Stop += _stop;
        // One routine for the squad's life, idle while it marches, so a fight start makes none.
        if (_follow is not { IsRunning: true }) _follow = StartRoutine(Follow());
        // Room for a full squad to fall, made as the squad forms rather than at a death in a fight.
        if (_creaturesDie.Capacity < _creaturePositions.Length) _creaturesDie.Capacity = _creaturePositions.Length;
    }

    protected override void OnDisable()
    {
        // Its routine stops with it; a squad woken again drifts only from its next fight.
        _following = false;
        if (_move is not null) InputHandler.MoveDirection -= _move;
        if (_stop is not null) InputHandler.Stop -= _stop;
    }

    /// <summary>Enters a member standing on <paramref name="position"/>.</summary>
    public void AddCreaturePosition(Creature creature, Transform position)
    {
        AddCreature(creature);
        _creatureDie ??= CreatureDie;
        creature.OnDie += _creatureDie;
        creaturePositionNode[creature] = position;
    }

    /// <summary>Drives the body along <paramref name="direction"/> and sends every living member to its slot; ignored while fighting or once the level is decided.</summary>
    public override void Move(Vector3 direction)
    {
        if (_isFighting || IsLevelDecided) return;
        var velocity = HeldInside(direction * _speed);
        if (Exists(_rigidbody)) _rigidbody.Velocity = velocity;
        // The slots ride along at the squad's pace; the members keep up with them.
        float pace = velocity.Length();
        foreach (var member in creatures)
        {
            if (!Exists(member) || !member.IsAlive) continue;
            if (creaturePositionNode.TryGetValue(member, out var slot)) member.Move(slot.Position, pace);
        }
    }

    public void Stop()
    {
        if (Exists(_rigidbody)) _rigidbody.Velocity = Vector3.Zero;
    }

    public override void StartFight()
    {
        base.StartFight();
        _following = true;
        DriftToCenter();
        _followedAtStep = Clock.FixedStepCount;
    }

    /// <summary>The members' centre, without touching the zone or the capsule; unchanged with no members.</summary>
    public void FindCenter(ref Vector3 center) => FindMembersCenter(ref center);

    /// <summary>After a beaten enemy squad: the dead leave, the squad re-centres on the survivors and marches again.</summary>
    public void OnWin()
    {
        _following = false;
        RemoveCreatures();
        var center = Transform.Position;
        FindCenter(ref center);
        Scene.Log.Info("OnWin");
        Transform.Position = center;
        UpdateCenter(ref center);
        _isFighting = false;
        _fightingWith = null;
        SetRedZone(true);
        foreach (var member in creatures)
        {
            if (!Exists(member)) continue;
            if (Exists(member.navMeshAgent))
            {
                member.navMeshAgent.Enabled = true;
                member.navMeshAgent.IsStopped = false;
            }
            member.EndFight();
            member.Anim?.SetTrigger(Creature.IdleTrigger);
        }
    }

    /// <summary>
    /// Contact counts on entering only, so an enemy squad already inside the volume when a fight ends would
    /// never be fought: after a won fight the first such squad starts the next fight at once.
    /// </summary>
    public void RearmContact(IReadOnlyList<ParentEnemy> enemies)
    {
        if (_isFighting || IsLevelDecided) return;
        var here = Transform.Position;
        // By index: walking a read-only list by its enumerator would make one at every won fight.
        for (int i = 0; i < enemies.Count; i++)
        {
            var enemy = enemies[i];
            if (!Exists(enemy) || !enemy.SceneObject.ActiveInHierarchy) continue;
            var there = enemy.Transform.Position;
            float reach = ContactRadius + enemy.ContactRadius;
            float dx = there.X - here.X, dz = there.Z - here.Z;
            if (dx * dx + dz * dz >= reach * reach) continue;
            ActivateFight(enemy);
            return;
        }
    }

    public void RemoveCreatures()
    {
        foreach (var dead in _creaturesDie)
        {
            creatures.Remove(dead);
            if (Exists(dead)) Scene.Destroy(dead.SceneObject);
        }
        _creaturesDie.Clear();
    }

    public void CreatureDie(Creature creatureDie)
    {
        if (!_creaturesDie.Contains(creatureDie)) _creaturesDie.Add(creatureDie);
    }

    public override void CheckDie(int currentHealth)
    {
        if (currentHealth <= 0) OnDie?.Invoke(this);
    }

    protected override void FixedUpdate()
    {
        // The arena's edges: the body is held inside them, and the coming physics step never carries it across one.
        var p = Transform.Position;
        float x = MathF.Min(MathF.Max(p.X, _areaMin.X), _areaMax.X), z = MathF.Min(MathF.Max(p.Z, _areaMin.Y), _areaMax.Y);
        if (x != p.X || z != p.Z) Transform.Position = new Vector3(x, p.Y, z);
        if (Exists(_rigidbody)) _rigidbody.Velocity = HeldInside(_rigidbody.Velocity);
    }

    /// <summary>
    /// <paramref name="velocity"/> cut so that one physics step from here ends on an edge at the farthest: a squad
    /// pushed outward stops on the edge instead of crossing it for a step and being put back.
    /// </summary>
    private Vector3 HeldInside(Vector3 velocity)
    {
        float dt = Clock.FixedDeltaTime;
        var p = Transform.Position;
        velocity.X = MathF.Max(MathF.Min(velocity.X, (_areaMax.X - p.X) / dt), (_areaMin.X - p.X) / dt);
        velocity.Z = MathF.Max(MathF.Min(velocity.Z, (_areaMax.Y - p.Z) / dt), (_areaMin.Y - p.Z) / dt);
        return velocity;
    }

    protected override void OnTriggerEnter(EngineObject other)
    {
        if (other is not Component collider || IsLevelDecided) return;
        var obj = collider.SceneObject;
        if (!_isFighting)
        {
            var squad = obj.GetComponent<ParentEnemy>();
            if (Exists(squad)) ActivateFight(squad);
            var enemy = obj.GetComponent<Creature>();
            if (!_isFighting && Exists(enemy) && !enemy.inPlayerTeam && enemy.IsAlive && Exists(enemy.ParentEnemy)) ActivateFight(enemy.ParentEnemy);
        }
        var box = obj.GetComponent<Box>();
        if (Exists(box) && box.TakeBox()) OnTakeBox?.Invoke(2f);
    }

    private void ActivateFight(ParentEnemy enemy)
    {
        _isFighting = true;
        _fightingWith = enemy;
        Scene.Log.Info(FightLine(enemy.Name));
        // The squad stops itself: the joystick is hidden now and its release may never be read.
        Stop();
        OnStartFight?.Invoke(creatures, enemy.ChilrenCreatures);
        StartFight();
        enemy.StartFight();
    }

    private static string FightLine(string enemyName)
    {
        var known = s_fightLine;
        if (known[0] == enemyName) return known[1];
        var line = "Fight with " + enemyName;
        s_fightLine = new[] { enemyName, line };
        return line;
    }

    private IEnumerator Follow()
    {
        while (true)
        {
            if (_following && Clock.FixedStepCount > _followedAtStep) DriftToCenter();
            yield return Wait.FixedStep;
        }
    }

    // One step of the drift to the members' centre.
    private void DriftToCenter()
    {
        var center = Transform.Position;
        FindCenter(ref center);
        var here = Transform.Position;
        var to = center - here;
        float distance = to.Length();
        Transform.Position = distance <= FollowStep ? center : here + to / distance * FollowStep;
    }

    private static bool IsLevelDecided => GameManager.IsLevelDecided;
}
