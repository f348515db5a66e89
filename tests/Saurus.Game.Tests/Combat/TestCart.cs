using Saurus.Game.Creatures;

namespace Saurus.Game.Tests.Combat;

/// <summary>A stand-in for the escorted cart: on the player's side, alive, and counting the damage it takes.</summary>
internal sealed class TestCart : AliveCreature
{
    public TestCart() => IsAlive = true;

    public int DamageTaken { get; private set; }

    public override void TakeDamage(int amount) => DamageTaken += amount;

    public override void Die() => IsAlive = false;
}
