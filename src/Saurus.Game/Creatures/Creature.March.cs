using System.Numerics;

namespace Saurus.Game.Creatures;

// Marching: the creature walks to its squad slot, faster the further behind it is.
public sealed partial class Creature
{
    /// <summary>Extra speed per unit a marching member is behind its slot, on top of its squad's pace.</summary>
    public const float CatchUpPerUnit = 2f;

    /// <summary>
    /// One march step towards a slot that moves at <paramref name="pace"/> units a second: the step above, never
    /// slower than the pace plus a catch-up for the distance behind, and followed even within a unit of the slot,
    /// so the squad keeps its formation and reads as one body.
    /// </summary>
    public void Move(Vector3 target, float pace)
    {
        Move(target);
        var agent = navMeshAgent;
        if (agent is null || pace <= 0f || _distanceToTarget < ArrivedDistance) return;
        agent.Speed = MathF.Max(agent.Speed, pace + CatchUpPerUnit * _distanceToTarget);
        agent.SetDestination(target);
        var anim = Anim;
        if (anim is not null && !anim.IsInState(MoveTrigger)) anim.SetTrigger(MoveTrigger);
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
}
