using System.Numerics;
using Saurus.Game.Combat;
using Saurus.Game.Flow;

namespace Saurus.Game.Tests.Combat;

/// <summary>Squad fights as the arena starts them: whatever the formation, the player's fighters reach every enemy and the fight ends.</summary>
[Collection(SharedStateCollection.Name)]
public class FightEndTests : IDisposable
{
    public void Dispose() => GameManager.State = GameState.READY_TO_PLAY;

    [Theory]
    // a melee fighter against a small squad and against the largest one
    [InlineData("Melee1", 2, 3, 6f, false, false)]
    [InlineData("Melee1", 2, 16, 12f, false, false)]
    // a melee fighter whose first target dies while it walks there, deep inside a large squad
    [InlineData("Melee1", 2, 10, 10f, true, false)]
    // a ranged fighter whose nearest enemy stands just beyond its range (the outermost slot is 6.8 from the centre)
    [InlineData("Ranged1", 8, 16, 15.5f, false, false)]
    [InlineData("Ranged1", 8, 6, 12.5f, true, false)]
    // the squad already strikes the cart when the player's fighters join: its members hold on to the cart,
    // so they stand among their squad's own agent and never come out
    [InlineData("Melee1", 2, 3, 8f, false, true)]
    [InlineData("Melee1", 2, 10, 12f, false, true)]
    [InlineData("Melee1", 2, 10, 12f, true, true)]
    [InlineData("Ranged1", 8, 16, 15.5f, false, true)]
    [InlineData("Ranged1", 8, 10, 14f, true, true)]
    // the cart in the middle of the squad: the members press round it, more than a range from the squad's edge
    [InlineData("Ranged1", 8, 16, 15.5f, false, true, 0f)]
    [InlineData("Melee1", 2, 16, 12f, true, true, 0f)]
    public void A_squad_fight_ends_with_every_enemy_beaten(string kind, int range, int members, float distance, bool firstTargetDies, bool onCart, float cartX = -3f)
    {
        var fight = new FightFixture();
        var data = fight.Board.Kind(kind);
        data.stats.range = range;
        // Strong enough to win alone: only a stall can keep this fight going.
        data.stats.health = 100_000;
        data.stats.projectileLifeTime = range / data.stats.projectileSpeed + 0.2f;
        var fighter = fight.Player(kind, new Vector3(distance, 0f, 0f));
        // At the cart the members press close round it, as lobbers in reach of it stand still.
        if (onCart) fight.Board.Kind("EnemyWeak").stats.range = 1;
        var squad = fight.EnemySquad(Vector3.Zero, "EnemyWeak", members);
        var enemies = squad.ChilrenCreatures.ToList();
        squad.StartFight();
        if (onCart)
        {
            // The cart fight came first: the members walked to the cart and strike it.
            fight.Cart(new Vector3(cartX, 0f, 0f));
            fight.Creatures._currentFightMode = FightMode.Cortege;
            fight.Start(enemies.ToArray());
            fight.Host.StepSeconds(3f);
            fight.Creatures._currentFightMode = FightMode.Creature;
            fight.Start(fighter);
        }
        else
        {
            fight.Start(fighter);
            fight.Start(enemies.ToArray());
        }

        if (firstTargetDies)
        {
            fight.Host.Step(3);
            Assert.IsType<MoveToTarget>(fighter.Strategy);
            fighter.target!.TakeDamage(1000);
        }

        bool ended = fight.Host.StepUntil(() => enemies.TrueForAll(e => !e.IsAlive), 90 * 60);
        Assert.True(ended, $"{enemies.Count(e => e.IsAlive)} of {members} enemies still stand after 90 s; the fighter at "
            + $"{fighter.Transform.Position} ({fighter.Strategy?.GetType().Name}) aims at {fighter.target?.Transform.Position}, alive {fighter.target?.IsAlive}");
    }
}
