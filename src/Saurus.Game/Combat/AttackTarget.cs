using System.Numerics;
using Saurus.Engine.Core;
using Saurus.Game.Creatures;

namespace Saurus.Game.Combat;

/// <summary>Stands, faces the target and strikes while it is in range; walks again once it leaves.</summary>
public sealed class AttackTarget : CreatureStrategy
{
    public AttackTarget(Creature creature, bool enter = true) : base(creature, Creature.AttackTrigger, enter)
    {
    }

    public override void Act()
    {
        var target = _self.Target;
        if (!EngineObject.Exists(target)) return;
        var agent = _self.navMeshAgent;
        if (EngineObject.Exists(agent) && agent.HasPath) agent.ResetPath();
        if (!target.IsAlive)
        {
            _self.RaiseGetNewTarget();
            target = _self.target;
            if (!EngineObject.Exists(target)) return;
        }
        Rotate(_self);
        // Out of range: walk again, but this frame's strike still happens.
        if (Vector3.Distance(_self.Transform.Position, target.Transform.Position) > _self.Range)
            _self.StartWalking();
        var anim = _self.Anim;
        if (anim is not null && !anim.IsInState(Creature.AttackTrigger)) anim.SetTrigger(Creature.AttackTrigger);
        _self.Attack();
    }

    /// <summary>Turns the creature to face its target, height included.</summary>
    public static void Rotate(Creature creature)
    {
        if (!EngineObject.Exists(creature.target)) return;
        var direction = creature.target.Transform.Position - creature.Transform.Position;
        if (direction.LengthSquared() > 1e-12f) creature.Transform.Forward = direction;
    }
}
