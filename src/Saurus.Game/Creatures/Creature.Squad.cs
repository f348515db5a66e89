using Saurus.Engine.Animation;
using Saurus.Engine.Effects;
using Saurus.Game.Arenas;
using Saurus.Game.Combat;

namespace Saurus.Game.Creatures;

// The squad side of a creature: its enemy squad and the one walking and one striking behaviour it reuses.
public sealed partial class Creature
{
    private ParentEnemy? _parentEnemy;
    private MoveToTarget? _moveToTarget;
    private AttackTarget? _attackTarget;

    /// <summary>The enemy squad this creature belongs to; none for the player's creatures.</summary>
    public ParentEnemy? ParentEnemy => Exists(_parentEnemy) ? _parentEnemy : null;

    public void AddParentEnemy(ParentEnemy squad) => _parentEnemy = squad;

    // Both behaviours are made with the creature, when it is made, rather than at its first steps in a fight.
    protected override void Awake() => MakeBehaviours();

    /// <summary>
    /// Readies a creature made ahead of its wave and not yet woken: what its waking and first frames would make (its
    /// behaviours, its effects' particles, its model's animation event receivers, its pose's parts) is made now, so that joining a
    /// squad makes nothing. Call it once it has its kind.
    /// </summary>
    public void PrepareAhead()
    {
        MakeBehaviours();
        var effects = new List<ParticleEffect>();
        SceneObject.GetComponentsInChildren(effects, includeInactive: true);
        foreach (var effect in effects) effect.Reserve();
        var animators = new List<Animator>();
        SceneObject.GetComponentsInChildren(animators, includeInactive: true);
        foreach (var animator in animators) animator.BindAhead();
        var posers = new List<CreaturePoser>();
        SceneObject.GetComponentsInChildren(posers, includeInactive: true);
        foreach (var poser in posers) poser.FindPartsAhead();
    }

    private void MakeBehaviours()
    {
        _moveToTarget ??= new MoveToTarget(this, enter: false);
        _attackTarget ??= new AttackTarget(this, enter: false);
    }

    /// <summary>The creature's walking behaviour, entered again (its trigger set) each time it starts.</summary>
    internal void StartWalking() => ChangeStrategyTo((_moveToTarget ??= new MoveToTarget(this, enter: false)).Enter());

    /// <summary>The creature's striking behaviour, entered again each time it starts.</summary>
    internal void StartStriking() => ChangeStrategyTo((_attackTarget ??= new AttackTarget(this, enter: false)).Enter());

    /// <summary>The behaviour running now, or none before the first fight.</summary>
    internal CreatureStrategy? Strategy => _strategy;
}
