using Saurus.Engine.Core;
using Saurus.Engine.Navigation;
using Saurus.Game.Creatures;

namespace Saurus.Game.Arenas;

/// <summary>
/// An enemy squad. Its own navigation agent carries the whole squad (the members ride as children with
/// their agents off) toward the cart or the player's squad: a squad weaker than the player's army goes
/// for the cart, an equal or stronger one hunts the squad, and the choice is made again every time the
/// player's power changes.
/// </summary>
public sealed class ParentEnemy : Parent
{
    public event Action<ParentEnemy>? OnDie;

    internal NavAgent? _navMeshAgent;

    private readonly List<Creature> _chilrenCreatures = new();
    private bool _isFighting;
    private Cortege? _cortege;
    private ParentPlayer? _parentPlayer;
    private Transform? _target;
    private Action<int>? _selectTarget;
    private bool _subscribed;

    /// <summary>The members handed over when a fight starts.</summary>
    public List<Creature> ChilrenCreatures => _chilrenCreatures;

    public bool IsFighting => _isFighting;

    /// <summary>What the squad chases: the cart's transform or the player's squad's.</summary>
    public Transform? Target => _target;

    public NavAgent? Agent => _navMeshAgent;

    /// <summary>Room for <paramref name="members"/> members in the squad's lists and under its object, and its target choice's handler, made now rather than as they join.</summary>
    public void MakeRoom(int members)
    {
        if (creatures.Capacity < members) creatures.Capacity = members;
        if (_chilrenCreatures.Capacity < members) _chilrenCreatures.Capacity = members;
        Transform.MakeRoomForChildren(Transform.ChildCount + members);
        _selectTarget ??= SelectTarget;
    }

    /// <summary>Enters one member: marks slot <paramref name="occupyPosition"/>, learns the cart and the player's squad, and chooses a target.</summary>
    public void Initialize(Creature creature, int occupyPosition, Cortege? cortege, ParentPlayer? parentPlayer)
    {
        if (occupyPosition >= 0 && occupyPosition < _creaturePositions.Length) _creaturePositions[occupyPosition].OccupyPosition(creature);
        _chilrenCreatures.Add(creature);
        _parentPlayer = parentPlayer;
        if (!_subscribed && Exists(parentPlayer))
        {
            _selectTarget ??= SelectTarget;
            parentPlayer.OnUpdatePower += _selectTarget;
            _subscribed = true;
        }
        _cortege = cortege;
        ChooseTarget();
    }

    /// <summary>Chooses the target against the player's squad's power now; called again once a member fully counts.</summary>
    public void ChooseTarget()
    {
        int playerPower = 0;
        if (Exists(_parentPlayer))
        {
            _parentPlayer.CountPower(out int damage, out int health);
            playerPower = damage + health;
        }
        SelectTarget(playerPower);
    }

    /// <summary>The cart when this squad is weaker than <paramref name="playerPower"/>, else the player's squad.</summary>
    public void SelectTarget(int playerPower)
    {
        CountPower(out int damage, out int health);
        int own = damage + health;
        _target = own < playerPower ? (Exists(_cortege) ? _cortege.Transform : null) : (Exists(_parentPlayer) ? _parentPlayer.Transform : null);
    }

    public override void StartFight()
    {
        base.StartFight();
        _isFighting = true;
        if (!Exists(_navMeshAgent)) return;
        _navMeshAgent.IsStopped = true;
        // A fighting squad never marches again, and its agent, as wide as the whole formation, would stand
        // as a wall among its own members: the player's fighters could never reach the ones inside it.
        _navMeshAgent.Enabled = false;
    }

    /// <summary>The base fitting, then the agent's radius grows with the member count (once per call, as the squad is filled once).</summary>
    public override void UpdateCenter(ref System.Numerics.Vector3 center)
    {
        base.UpdateCenter(ref center);
        if (Exists(_navMeshAgent)) _navMeshAgent.Radius *= creatures.Count;
    }

    public override void CheckDie(int currentHealth)
    {
        if (currentHealth <= 0) OnDie?.Invoke(this);
    }

    protected override void FixedUpdate()
    {
        if (Exists(_cortege) && Exists(_target) && Exists(_navMeshAgent))
            _navMeshAgent.SetDestination(_target.Position);
        if (_isFighting) return;
        foreach (var member in creatures)
        {
            // A member without a model has no animator to play its walk.
            var anim = Exists(member) ? member.Anim : null;
            if (anim is not null && !anim.IsInState(Creature.MoveTrigger)) anim.SetTrigger(Creature.MoveTrigger);
        }
    }

    protected override void OnDisable()
    {
        if (!_subscribed) return;
        if (_parentPlayer is not null && _selectTarget is not null) _parentPlayer.OnUpdatePower -= _selectTarget;
        _subscribed = false;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        foreach (var member in creatures)
            if (Exists(member)) Scene.Destroy(member.SceneObject);
    }
}
