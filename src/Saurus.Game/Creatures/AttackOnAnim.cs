using Saurus.Engine.Core;

namespace Saurus.Game.Creatures;

/// <summary>Relays the attack animation's strike moment (its "AttackTarget" event) to the creature.</summary>
public sealed class AttackOnAnim : Component
{
    public event Action? Attack;

    /// <summary>Called by the animation event at the moment of the strike.</summary>
    public void AttackTarget() => Attack?.Invoke();
}
