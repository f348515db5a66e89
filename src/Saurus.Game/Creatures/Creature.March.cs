using System.Numerics;

namespace Saurus.Game.Creatures;

// Marching: the creature walks to its squad slot, faster the further behind it is.
public sealed partial class Creature
{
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
