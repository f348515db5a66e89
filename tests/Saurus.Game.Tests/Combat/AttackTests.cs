/*
 * Covers how a creature's strike turns into a projectile, for kinds that shoot at once and for
 * kinds that wait for their animation. Each test sets up fighters on a BoardFixture, calls Attack,
 * and uses Shots to see what is in the scene, stepping the host where flight, hits or cooldown
 * matter. A spent projectile is put away and used again, so the tests ask whether it is live as
 * well as whether it exists.
 */
using System.Numerics;
using Saurus.Engine.Core;
using Saurus.Game.Combat;
using Saurus.Game.Creatures;
using Saurus.Game.Flow;
using Saurus.Game.Tests.Board;

namespace Saurus.Game.Tests.Combat;

[Collection(SharedStateCollection.Name)]
public class AttackTests
{
    private static List<Projectile> Shots(BoardFixture board)
    {
        var shots = new List<Projectile>();
        board.Scene.FindObjectsOfType(shots);
        // Drops objects that have been destroyed but may still be returned by the search.
        return shots.Where(s => EngineObject.Exists(s)).ToList();
    }

    [Theory]
    // an ally stands between the shooter and the enemy: the shot flies through it
    [InlineData(false)]
    [InlineData(true)]
    public void A_strike_fires_one_shot_that_damages_the_first_enemy_it_touches(bool allyInTheWay)
    {
        var board = new BoardFixture();
        var shooter = board.Fighter("Melee1", Vector3.Zero, true);
        var ally = allyInTheWay ? board.Fighter("Ranged1", new Vector3(0, 0, 1.5f), true) : null;
        var enemy = board.Fighter("EnemyFifteen", new Vector3(0, 0, 3f), false);
        GameManager.State = GameState.ON;

        shooter.Attack();
        shooter.Attack(); // cooling down: nothing
        Assert.Single(Shots(board));
        board.Host.StepSeconds(0.6f);
        // The state is static and outlives the test, so it is put back before the assertions,
        // where a failure would skip the reset.
        GameManager.State = GameState.READY_TO_PLAY;

        // Health 5 less damage 8 gives -3: health is not held at zero, and the exact figure shows
        // that one hit landed, not two.
        Assert.Equal(5 - 8, enemy.Stats.health);
        Assert.False(enemy.IsAlive);
        if (ally is not null) Assert.Equal(35, ally.Stats.health);
        Assert.Empty(Shots(board));
    }

    [Fact]
    public void A_shot_that_misses_is_gone_after_its_life_time()
    {
        var board = new BoardFixture();
        var shooter = board.Fighter("Melee1", Vector3.Zero, true);
        shooter.Attack();
        var shot = Assert.Single(Shots(board));
        var start = shot.Transform.Position;

        // Alive and over 2 units on after 0.25 s, gone by 0.55 s, so the life time ends between
        // the two.
        board.Host.StepSeconds(0.25f);
        Assert.True(EngineObject.Exists(shot));
        Assert.True(shot.Transform.Position.Z > start.Z + 2f); // straight ahead, at its speed
        board.Host.StepSeconds(0.3f);

        // Gone from play: put away for the next shot of its kind.
        Assert.False(shot.IsLive);
        // The wait of 1.1 s outlasts both the cooldown and the life of a shot fired here, so the
        // last strike can fire and take the same projectile up again.
        shooter.Attack();
        board.Host.StepSeconds(1.1f);
        shooter.Attack();
        Assert.True(shot.IsLive);
    }

    [Fact]
    public void A_kind_fired_by_its_animation_shoots_once_per_strike_however_often_its_relay_was_prepared()
    {
        var board = new BoardFixture();
        var spitter = board.Fighter("Spitter", Vector3.Zero, true);
        // Reading Anim prepares the relay, so it is read only for that effect. Were a listener
        // added on each read, one strike would fire several shots.
        for (int i = 0; i < 3; i++) _ = spitter.Anim;
        spitter.ApplyNewData(board.Kind("Spitter"));
        board.Host.Step();
        _ = spitter.Anim;

        spitter.Attack();
        Assert.Empty(Shots(board));
        // Called by hand in place of the animation's event; the strike alone has fired nothing.
        spitter.Model!.GetComponentInChildren<AttackOnAnim>()!.AttackTarget();

        Assert.Single(Shots(board));
    }

    [Fact]
    public void A_kind_fired_by_its_animation_never_shoots_on_a_strike_even_without_a_model()
    {
        var board = new BoardFixture();
        // The skin is removed before the fighter is made, so there is no model to carry a relay.
        // The strike must not fall back to shooting at once.
        board.Kind("Spitter").skin = null;
        var spitter = board.Fighter("Spitter", Vector3.Zero, true);

        spitter.Attack();

        Assert.Empty(Shots(board));
    }
}
