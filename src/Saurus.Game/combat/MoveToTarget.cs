/*
 * Handles the approach half of a fight: each Act call steers by the target's current position, and
 * coming within Range hands the creature over to AttackTarget.
 */
using System.Numerics;
using Saurus.Engine;

namespace Saurus.Game;

/// <summary>Walks the creature to its target until the target is within range, then switches to striking.</summary>
public sealed class MoveToTarget : CreatureStrategy
{
    private readonly Creature _self;

    public MoveToTarget(Creature creature)
    {
        _self = creature;
        _self.Anim?.SetTrigger(Creature.MoveTrigger);
        if (_self.debug) _self.Scene.Log.Info($"{_self.ModelName} has triggered to MOVE");
    }

    public override void Act()
    {
        var target = _self.Target;
        // With no living target the creature keeps this strategy and does nothing this frame.
        if (!EngineObject.Exists(target)) return;
        var goal = target.Transform.Position;
        if (Vector3.Distance(_self.Transform.Position, goal) <= _self.Range)
        {
            _self.ChangeStrategyTo(new AttackTarget(_self));
            return;
        }
        var anim = _self.Anim;
        if (anim is not null && !anim.IsInState(Creature.MoveTrigger)) anim.SetTrigger(Creature.MoveTrigger);
        // Set again on each call, so a target that moves is followed.
        if (EngineObject.Exists(_self.navMeshAgent)) _self.navMeshAgent.SetDestination(goal);
    }
}
