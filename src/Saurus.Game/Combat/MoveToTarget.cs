/*
 * Re-reads the target's position on each Act call, so the agent's destination follows a moving
 * target until StartStriking takes over.
 */
using System.Numerics;
using Saurus.Engine.Core;
using Saurus.Game.Creatures;

namespace Saurus.Game.Combat;

/// <summary>Walks the creature to its target until the target is within range, then switches to striking.</summary>
public sealed class MoveToTarget : CreatureStrategy
{
    public MoveToTarget(Creature creature, bool enter = true) : base(creature, Creature.MoveTrigger, enter)
    {
    }

    public override void Act()
    {
        var target = _self.Target;
        if (!EngineObject.Exists(target)) return;
        var goal = target.Transform.Position;
        // Height counts in this distance, and a target exactly at range is already struck.
        if (Vector3.Distance(_self.Transform.Position, goal) <= _self.Range)
        {
            _self.StartStriking();
            return;
        }
        var anim = _self.Anim;
        // Skipped while the move state plays, so repeated calls do not set the trigger again.
        if (anim is not null && !anim.IsInState(Creature.MoveTrigger)) anim.SetTrigger(Creature.MoveTrigger);
        if (EngineObject.Exists(_self.navMeshAgent)) _self.navMeshAgent.SetDestination(goal);
    }
}
