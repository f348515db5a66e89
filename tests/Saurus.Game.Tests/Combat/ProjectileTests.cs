/*
 * Checks what a shot does in flight: whom it damages, what it passes through, how far it flies and
 * when it disappears. Each test fires by hand through FightFixture.Fire, which sends the shot
 * along +z from the given point, and then steps the host for a set time. Where Start is called it
 * gets no fighters, so it only turns the fight state on and nobody strikes or walks. That shared
 * static state is reset in Dispose.
 */
using System.Numerics;
using Saurus.Engine.Core;
using Saurus.Game.Creatures;
using Saurus.Game.Flow;

namespace Saurus.Game.Tests.Combat;

[Collection(SharedStateCollection.Name)]
public class ProjectileTests : IDisposable
{
    private static readonly Vector3 s_muzzle = new(0f, 0.7f, 0f);
    private static readonly Vector3 s_inTheWay = new(0f, 0f, 3f);

    public void Dispose() => GameManager.State = GameState.READY_TO_PLAY;

    [Theory]
    [InlineData(true, "enemy", true)]
    [InlineData(true, "player", false)]
    [InlineData(true, "cart", false)]
    [InlineData(true, "dead enemy", false)]
    [InlineData(false, "player", true)]
    [InlineData(false, "cart", true)]
    [InlineData(false, "enemy", false)]
    [InlineData(false, "dead player", false)]
    [InlineData(true, "rock", false)]
    public void A_shot_damages_only_a_living_creature_of_the_other_side_and_flies_through_the_rest(bool playerShot, string victim, bool hits)
    {
        var fight = new FightFixture();
        fight.Start();
        Creature? creature = victim switch
        {
            "enemy" or "dead enemy" => fight.Enemy("Melee3", s_inTheWay),
            "player" or "dead player" => fight.Player("Melee3", s_inTheWay),
            _ => null,
        };
        var cart = victim == "cart" ? fight.Cart(s_inTheWay) : null;
        if (victim == "rock") fight.Rock(s_inTheWay);
        if (victim.StartsWith("dead", StringComparison.Ordinal)) creature!.TakeDamage(creature.Stats.health);
        // Read after the killing blow above, so that the damage which made a "dead" victim is not
        // counted as the shot's.
        int healthBefore = creature?.Stats.health ?? 0;
        fight.Host.Step();

        var shot = fight.Fire("Ranged1", s_muzzle, playerShot, damage: 9);
        // At the default speed of 12 the shot covers 4.2 units in 0.35 s, enough to pass the
        // victim at 3 and the z + 1 mark checked below. Its life of 0.5 s has not run out, so a
        // missing shot means a hit.
        fight.Host.StepSeconds(0.35f);

        int damage = creature is not null ? healthBefore - creature.Stats.health : cart?.DamageTaken ?? 0;
        Assert.Equal(hits ? 9 : 0, damage);
        Assert.Equal(!hits, EngineObject.Exists(shot));
        if (!hits) Assert.True(shot.Transform.Position.Z > FightFixture.Origin.Z + s_inTheWay.Z + 1f);
        // The splash stays where the shot struck, after the shot is gone.
        if (hits) Assert.InRange(Assert.Single(fight.Splashes()).Transform.Position.Z, FightFixture.Origin.Z + 1.5f, FightFixture.Origin.Z + s_inTheWay.Z);
        else Assert.Empty(fight.Splashes());
    }

    [Fact]
    public void One_shot_damages_one_creature_even_when_two_touch_it_at_once()
    {
        var fight = new FightFixture();
        fight.Start();
        var left = fight.Enemy("Melee3", new Vector3(-0.3f, 0f, 3f));
        var right = fight.Enemy("Melee3", new Vector3(0.3f, 0f, 3.3f));
        // Standing still and overlapping: their agents would push them apart.
        left.navMeshAgent!.Enabled = false;
        right.navMeshAgent!.Enabled = false;
        fight.Host.Step();

        var shot = fight.Fire("Ranged1", s_muzzle, playerTeam: true, damage: 9);
        fight.Host.StepSeconds(0.35f);

        Assert.False(EngineObject.Exists(shot));
        // Either creature may take the hit, so the losses are summed: 9 for one victim, 18 if both
        // were damaged.
        Assert.Equal(9, (80 - left.Stats.health) + (80 - right.Stats.health));
    }

    [Theory]
    // unarmed: the life it was made with
    [InlineData(false, 0.1f)]
    [InlineData(true, 0.25f)]
    [InlineData(true, 0.5f)]
    public void A_shot_that_hits_nothing_flies_straight_and_is_gone_after_its_life_time(bool init, float lifeTime)
    {
        var fight = new FightFixture();
        var shot = fight.Fire("Ranged1", s_muzzle, playerTeam: true, lifeTime: lifeTime, speed: 10f, init: init);
        var start = shot.Transform.Position;
        // Rounded because the division may land just under a whole number, and truncating would
        // lose a frame. At 60 frames a second, 0.25 s gives 15.
        int frames = (int)MathF.Round(lifeTime / fight.Host.FrameDuration);

        fight.Host.Step(frames - 1);
        Assert.True(EngineObject.Exists(shot));
        // Along its facing at its speed, never falling; an unarmed shot has no speed.
        var flown = shot.Transform.Position - start;
        // For 0.25 s at 60 frames a second this is 10 * 14 / 60, about 2.33 units.
        float expected = init ? 10f * (frames - 1) * fight.Host.FrameDuration : 0f;
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, expected), flown) < 1e-3f, $"flew {flown}");

        // Brings the total to one frame past the life time, so the shot may expire on the last
        // counted frame or the one after.
        fight.Host.Step(2);
        Assert.False(EngineObject.Exists(shot));
    }

    [Fact]
    public void An_unarmed_shot_deals_one_damage()
    {
        var fight = new FightFixture();
        fight.Start();
        var victim = fight.Player("Melee3", Vector3.Zero);
        fight.Host.Step();

        // Made inside the body: the contact begins in the next physics step. Unarmed, it belongs to no player.
        var shot = fight.Fire("Ranged1", s_muzzle, playerTeam: false, init: false);
        // Three frames are well inside the 0.1 s life of an unarmed shot, so its disappearance
        // comes from the hit and not from expiry.
        fight.Host.Step(3);

        Assert.False(EngineObject.Exists(shot));
        // Melee3 has 240 health on the player's side, against 80 as an enemy.
        Assert.Equal(240 - 1, victim.Stats.health);
    }
}
