using System.Numerics;
using Saurus.Engine.Core;
using Saurus.Engine.Interface;
using Saurus.Engine.Physics;
using Saurus.Game.Creatures;
using Saurus.Game.Flow;
using Saurus.Game.Save;
using Saurus.Game.Tests.Board;

namespace Saurus.Game.Tests.Creatures;

[Collection(SharedStateCollection.Name)]
public class CreatureTests
{
    [Fact]
    public void An_enemy_fights_with_a_third_of_its_stats_and_its_bar_measures_against_the_full_health()
    {
        var board = new BoardFixture();
        var enemy = board.Creatures.CreateCreature(board.Kind("EnemyWeak"))!;
        int changes = 0;
        enemy.ChangeHealth += () => changes++;

        enemy.Initialize(false);
        board.Host.Step();

        Assert.Equal((1, 2), (enemy.Stats.damage, enemy.Stats.health));
        Assert.Equal(7, enemy.MaxHealth);
        Assert.Equal(1, changes);
        var bar = enemy.GetComponentInChildren<HealthBar>(includeInactive: true)!;
        Assert.False(bar.SceneObject.ActiveSelf);

        enemy.TakeDamage(1);

        Assert.True(bar.SceneObject.ActiveSelf);
        var fill = bar.SceneObject.Transform.GetChild(0).GetChild(0).SceneObject.GetComponent<Image>()!;
        Assert.Equal(1f / 7f, fill.FillAmount, 5);
        Assert.Equal(2, changes);
    }

    // The number and the flash of a hit are only for the eye: an unseen scene (the headless game) makes neither, and
    // the hit does all the rest the same.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_unseen_hit_hurts_the_same_without_its_number_or_flash(bool unseen)
    {
        var board = new BoardFixture();
        board.Scene.IsUnseen = unseen;
        var creature = board.Fighter("EnemyFifteen", Vector3.Zero, playerTeam: false);
        board.Host.Step();
        int health = creature.Stats.health;

        creature.TakeDamage(3);

        Assert.Equal(health - 3, creature.Stats.health);
        Assert.True(creature.GetComponentInChildren<HealthBar>(includeInactive: true)!.SceneObject.ActiveSelf);
        var texts = board.Scene.GetSystem<InterfaceSystem>().WorldTexts;
        Assert.Equal(!unseen, texts.Any(t => t.Text == "3$"));
        bool flashing = creature.MeshRenderers.Append(creature.MR).Any(r => r is not null && r.Color != r.BaseColor);
        Assert.Equal(!unseen, flashing);
    }

    [Theory]
    // kind, side, hit, state -> coins earned, alive after
    [InlineData("EnemyFifteen", false, 8, GameState.ON, 8, false)]          // 5 -> -3: the hit's damage, not the health left
    [InlineData("EnemyFifteen", false, 8, GameState.READY_TO_PLAY, 8, true)] // out of a fight it pays but stays alive
    [InlineData("EnemyFifteen", false, 3, GameState.ON, 0, true)]           // not a finishing hit
    [InlineData("EnemyFifteen", true, 20, GameState.ON, 0, false)]          // the player's creatures pay nothing
    [InlineData("EnemyFifteen", true, 20, GameState.Move, 0, true)]         // and die only in a fight
    public void A_hit_pays_for_finishing_an_enemy_and_kills_only_during_a_fight(string kind, bool playerTeam, int hit, GameState state, int coins, bool alive)
    {
        var board = new BoardFixture();
        var creature = board.Fighter(kind, Vector3.Zero, playerTeam);
        var died = new List<Creature>();
        creature.OnDie += died.Add;
        int coinsBefore = PlayerDataManager.SaveFile.coinsCount;
        GameManager.State = state;

        creature.TakeDamage(hit);
        board.Host.Step();
        GameManager.State = GameState.READY_TO_PLAY;

        Assert.Equal(coins, PlayerDataManager.SaveFile.coinsCount - coinsBefore);
        Assert.Equal(alive, creature.IsAlive);
        Assert.Equal(alive ? 0 : 1, died.Count);
        Assert.Equal(alive, creature.GetComponent<BoxCollider>() is not null);
        Assert.Equal(alive, creature.GetComponentInChildren<HealthBar>(includeInactive: true)!.SceneObject.ActiveSelf);
        if (!alive) Assert.True(creature.Anim!.IsInState(Creature.DieTrigger));
        // The damage text shows on every accepted hit, on both sides.
        var texts = board.Scene.GetSystem<InterfaceSystem>().WorldTexts;
        Assert.Contains(texts, t => t.Text == $"{hit}$");
    }

    [Theory]
    // state of the first hit, state of the second, health after both
    [InlineData(GameState.ON, GameState.ON, 0)]         // dead: the second hit is ignored
    [InlineData(GameState.Move, GameState.Move, -5)]    // finished as its fight ended, still standing: it pays once
    [InlineData(GameState.ON, GameState.WIN, 0)]
    [InlineData(GameState.Move, GameState.WIN, 0)]      // shots landing after the result do nothing
    [InlineData(GameState.Move, GameState.LOSE, 0)]
    public void An_enemy_pays_for_its_finishing_hit_once_and_nothing_after_the_result(GameState first, GameState second, int health)
    {
        var board = new BoardFixture();
        var creature = board.Fighter("EnemyFifteen", Vector3.Zero, false);
        GameManager.State = first;
        creature.TakeDamage(5);
        int coins = PlayerDataManager.SaveFile.coinsCount;

        GameManager.State = second;
        creature.TakeDamage(5);
        GameManager.State = GameState.READY_TO_PLAY;

        Assert.Equal(health, creature.Stats.health);
        Assert.Equal(coins, PlayerDataManager.SaveFile.coinsCount);
    }

    [Theory]
    // side, damage taken, heal -> health after
    [InlineData(true, 0, 10, 60)]
    [InlineData(true, 30, 10, 40)]
    [InlineData(true, 30, 100, 60)]
    [InlineData(true, 10, -100, 0)]
    [InlineData(false, 0, 100, 60)] // an enemy heals up to its kind's full health, above its cut stats
    public void A_heal_stays_between_0_and_the_full_health(bool playerTeam, int damage, int heal, int expected)
    {
        var board = new BoardFixture();
        var creature = board.Fighter("Melee1", Vector3.Zero, playerTeam);
        if (damage > 0) creature.TakeDamage(damage);

        creature.Heal(heal);

        Assert.Equal(expected, creature.Stats.health);
        Assert.True(creature._healEffectOneTime!.IsPlaying);
    }

    [Theory]
    // distance -> agent speed, "SpeedMultiplier", walks
    [InlineData(0.9f, 99f, 0.7f, false)]
    [InlineData(3f, CreaturePrefab.AgentSpeed, 1f, true)]
    [InlineData(7f, CreaturePrefab.AgentSpeed * 1.5f, 1.5f, true)]
    [InlineData(12f, CreaturePrefab.AgentSpeed * 1.5f * 1.5f, 0.7f, true)]
    public void A_march_step_picks_the_speed_by_how_far_behind_the_creature_is(float distance, float speed, float multiplier, bool walks)
    {
        var board = new BoardFixture();
        var creature = board.Fighter("Melee1", Vector3.Zero, true);
        var slot = new Vector3(0f, 0f, distance);
        creature.Move(slot); // the first step only learns the destination
        board.Host.Step();
        var agent = creature.navMeshAgent!;
        agent.Speed = 99f;
        creature.Anim!.SetFloat(Creature.SpeedMultiplier, 0.7f);

        creature.Move(slot);

        Assert.Equal(speed, agent.Speed, 4);
        Assert.Equal(multiplier, creature.Anim.GetFloat(Creature.SpeedMultiplier), 4);
        Assert.Equal(walks, agent.HasPath);
        Assert.Equal(walks, creature.Anim.IsTriggerSet(Creature.MoveTrigger));
        Assert.Equal(walks, creature._particleMoveEffect!.IsPlaying);
    }

    [Theory]
    // kind, next tier unlocked before -> events, kind after
    [InlineData("Melee1", false, "Unlock Melee2,Upgrade,Save", "Melee2")]
    [InlineData("Melee1", true, "Upgrade,Save", "Melee2")]
    [InlineData("Melee3", false, "", "Melee3")]
    public void An_upgrade_unlocks_a_locked_tier_and_a_top_tier_does_nothing(string kind, bool nextUnlocked, string events, string after)
    {
        var board = new BoardFixture();
        board.Restore(kind);
        var creature = board.Cell(0).AssignedCreature!;
        if (board.Kind(kind).upgradedCreature is { } next) next.unlocked = nextUnlocked;
        var raised = new List<string>();
        creature.OnUnlock += data => raised.Add($"Unlock {data.creatureID}");
        creature.OnUpgrade += () => raised.Add("Upgrade");
        creature.OnSaveNeeded += () => raised.Add("Save");
        creature.TakeDamage(5);
        var oldModel = creature.Model;

        creature.Upgrade();
        board.Host.Step();

        Assert.Equal(events, string.Join(",", raised));
        Assert.Equal(after, creature.ID);
        var visual = creature._visual!;
        Assert.Equal(1, visual.ChildCount);
        Assert.Equal($"{after} skin", visual.GetChild(0).SceneObject.Name);
        bool upgraded = after != kind;
        Assert.Equal(upgraded, !EngineObject.Exists(oldModel));
        // A new tier comes at full health; a top tier keeps its wounds.
        Assert.Equal(upgraded ? board.Kind(after).stats.health : board.Kind(kind).stats.health - 5, creature.Stats.health);
        Assert.True(board.Kind(after).unlocked || !upgraded);
    }
}
