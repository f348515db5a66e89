/*
 * Checks how a creature in a fight switches between walking to a target and striking it: which
 * target it holds, and in which frame a path or a shot appears. Each test builds a FightFixture,
 * places creatures relative to its Origin, calls Start for the fighter alone and then steps the
 * headless host, so expectations are counted in frames. The enemies are thus never started and
 * serve as passive targets. The game state is static, hence the shared collection and the reset
 * after each test.
 */
using System.Numerics;
using Saurus.Engine.Core;
using Saurus.Game.Combat;
using Saurus.Game.Creatures;
using Saurus.Game.Flow;

namespace Saurus.Game.Tests.Combat;

[Collection(SharedStateCollection.Name)]
public class BehaviourTests : IDisposable
{
    /// <summary>
    /// xUnit creates and disposes one instance per test case, so the state is put back even when an
    /// assertion fails halfway.
    /// </summary>
    public void Dispose() => GameManager.State = GameState.READY_TO_PLAY;

    private static float Distance(Component a, Component b) => Vector3.Distance(a.Transform.Position, b.Transform.Position);

    /// <summary>
    /// Compares unit vectors in 3D, so a height difference counts towards the wanted facing. The
    /// two positions must differ: normalising a zero vector gives NaN, and the comparison then
    /// fails.
    /// </summary>
    private static void AssertFaces(Creature creature, AliveCreature target)
    {
        var wanted = Vector3.Normalize(target.Transform.Position - creature.Transform.Position);
        Assert.True(Vector3.Distance(wanted, creature.Transform.Forward) < 1e-3f, $"faces {creature.Transform.Forward}, wanted {wanted}");
    }

    [Fact]
    public void A_fighter_walks_to_its_target_then_stands_faces_it_and_strikes()
    {
        var fight = new FightFixture();
        var walker = fight.Player("Melee1", Vector3.Zero);
        var enemy = fight.Enemy("Melee3", new Vector3(1f, 0f, 6f));
        fight.Start(walker);

        fight.Host.Step(2);
        var agent = walker.navMeshAgent!;
        Assert.Same(enemy, walker.target);
        Assert.True(agent.HasPath);
        Assert.Equal(enemy.Transform.Position, agent.Destination);
        Assert.True(walker.Anim!.IsInState(Creature.MoveTrigger));
        // The enemy is about 6.08 away (1 and 6 along the axes) and the range is 2, so two frames
        // bring a path but no shot.
        Assert.Empty(fight.Shots());

        Assert.True(fight.Host.StepUntil(() => fight.Shots().Count > 0, 300));
        float reached = Distance(walker, enemy);
        // The walker stops in the first frame that finds it within range, so it may overshoot by
        // part of a frame's walk, but by no more than 0.2.
        Assert.InRange(reached, walker.Range - 0.2f, walker.Range);
        Assert.False(agent.HasPath);
        AssertFaces(walker, enemy);

        var standing = walker.Transform.Position;
        fight.Host.StepSeconds(0.5f);
        Assert.Equal(standing, walker.Transform.Position);
        Assert.True(walker.Anim!.IsInState(Creature.AttackTrigger));
        // Half a second is enough for the first shot to land but not for a second one: 80 - 8 =
        // 72, where two hits would leave 64.
        Assert.Equal(80 - 8, enemy.Stats.health);
    }

    /// <summary>
    /// The last row tells 3D from ground distance: height 1.5 and depth 1.6 give about 2.19, beyond
    /// the range of 2, although the ground distance alone would be inside it.
    /// </summary>
    [Theory]
    // exactly at the range counts as in range
    [InlineData(0f, 0f, 2f, true)]
    [InlineData(2f, 0f, 0f, true)]
    [InlineData(0f, 0f, 2.01f, false)]
    // the distance is measured in 3D: height counts both ways
    [InlineData(0f, 2f, 0f, true)]
    [InlineData(0f, 1.5f, 1.6f, false)]
    public void The_range_decides_between_walking_and_striking(float x, float y, float z, bool strikes)
    {
        var fight = new FightFixture();
        var fighter = fight.Player("Melee1", Vector3.Zero);
        var enemy = fight.Enemy("Melee3", new Vector3(x, y, z));
        // Both held in place (agents also push each other apart), so only the first distance decides.
        fighter.navMeshAgent!.Speed = 0f;
        enemy.navMeshAgent!.Enabled = false;
        fight.Start(fighter);

        fight.Host.Step(2);

        Assert.Equal(strikes ? 1 : 0, fight.Shots().Count);
        // The fighter's agent was given zero speed instead of being disabled, because its path and
        // destination are what show the choice to walk.
        Assert.Equal(!strikes, fighter.navMeshAgent.HasPath);
        if (strikes) AssertFaces(fighter, enemy);
        else Assert.Equal(enemy.Transform.Position, fighter.navMeshAgent.Destination);
    }

    /// <summary>
    /// The first frame only switches to striking and the second strikes, so one step leaves the
    /// strike still due and two leave it spent. In the frame after the target jumps away the strike
    /// behaviour still runs: 0 + 1 shots in the first case, 1 + 0 in the second, where the cooldown
    /// holds. The path follows one frame later.
    /// </summary>
    [Theory]
    // the strike of the frame the target leaves still happens...
    [InlineData(false, 1)]
    // ...when the cooldown allows it
    [InlineData(true, 0)]
    public void A_target_leaving_the_range_gets_one_more_strike_then_is_followed(bool struckBefore, int shotsInThatFrame)
    {
        var fight = new FightFixture();
        var fighter = fight.Player("Melee1", Vector3.Zero);
        var enemy = fight.Enemy("Melee3", new Vector3(0f, 0f, 1.5f));
        fight.Start(fighter);
        fight.Host.Step(struckBefore ? 2 : 1);
        Assert.Equal(struckBefore ? 1 : 0, fight.Shots().Count);

        // Transform positions are in world space, so Origin has to be added here, while the
        // fixture's own methods add it themselves.
        enemy.Transform.Position = FightFixture.Origin + new Vector3(0f, 0f, 7f);
        int before = fight.Shots().Count;
        fight.Host.Step();
        Assert.Equal(before + shotsInThatFrame, fight.Shots().Count);
        Assert.False(fighter.navMeshAgent!.HasPath);

        fight.Host.Step();
        Assert.True(fighter.navMeshAgent.HasPath);
        Assert.Equal(enemy.Transform.Position, fighter.navMeshAgent.Destination);
        Assert.True(fighter.Anim!.IsInState(Creature.MoveTrigger));
    }

    [Fact]
    public void A_striker_whose_target_dies_turns_to_the_nearest_living_enemy()
    {
        var fight = new FightFixture();
        var fighter = fight.Player("Melee1", Vector3.Zero);
        var weak = fight.Enemy("EnemyWeak", new Vector3(0f, 0f, 1.5f));
        var sturdy = fight.Enemy("Melee3", new Vector3(1.8f, 0f, 0f));
        fight.Start(fighter);

        // Both enemies stand within the range of 2, the weak one nearer at 1.5 and the sturdy one
        // at 1.8, so the change of target needs a turn but no walk.
        Assert.True(fight.Host.StepUntil(() => !weak.IsAlive, 60));
        fight.Host.Step();
        Assert.Same(sturdy, fighter.target);
        AssertFaces(fighter, sturdy);
        fight.Host.StepSeconds(1.3f);

        Assert.Equal(80 - 8, sturdy.Stats.health);
        Assert.False(fighter.navMeshAgent!.HasPath);
    }

    [Theory]
    [InlineData("Melee1")]
    [InlineData("Ranged1")]
    public void A_striker_whose_target_died_fires_its_next_shot_at_its_new_target(string kind)
    {
        var fight = new FightFixture();
        var fighter = fight.Player(kind, Vector3.Zero);
        var first = fight.Enemy("Melee3", new Vector3(0f, 0f, 1.5f));
        var second = fight.Enemy("Melee3", new Vector3(1.8f, 0f, 0f));
        fight.Start(fighter);
        Assert.True(fight.Host.StepUntil(() => fight.Shots().Count > 0, 60));
        Assert.Same(first, fighter.target);

        // It dies while the striker cools down from its first shot.
        first.TakeDamage(1000);
        var liveBefore = new HashSet<Projectile>(fight.Shots());
        Projectile? next = null;
        for (int frame = 0; frame < 120 && next is null; frame++)
        {
            fight.Host.Step();
            var live = fight.Shots();
            next = live.FirstOrDefault(shot => !liveBefore.Contains(shot));
            // Only the previous frame's live shots are kept, not every shot seen so far. Spent
            // shots wait in the scene's pool, so a new shot may be an object that has flown
            // before, and a growing set would hide it.
            liveBefore = new HashSet<Projectile>(live);
        }

        Assert.NotNull(next);
        Assert.Same(second, fighter.target);
        var toSecond = Vector3.Normalize(second.Transform.Position - fighter.Transform.Position);
        // The two targets lie at right angles from the fighter, so a shot still aimed at the dead
        // one would score about 0. The limit of 0.99 allows roughly 8 degrees.
        Assert.True(Vector3.Dot(toSecond, next.Transform.Forward) > 0.99f, $"the shot flies along {next.Transform.Forward}, the new target lies along {toSecond}");
    }

    [Fact]
    public void A_walker_keeps_walking_to_a_target_that_died_and_changes_target_once_it_reaches_it()
    {
        var fight = new FightFixture();
        var fighter = fight.Player("Melee1", Vector3.Zero);
        var first = fight.Enemy("Melee3", new Vector3(0f, 0f, 6f));
        var second = fight.Enemy("Melee3", new Vector3(-8f, 0f, 0f));
        fight.Start(fighter);
        fight.Host.Step(3);

        first.TakeDamage(1000);
        Assert.False(first.IsAlive);
        fight.Host.Step(5);
        // A walker does not drop a dead target, unlike a striker. It looks for another only on
        // coming within range of the body, which the distance check below confirms.
        Assert.Same(first, fighter.target);
        Assert.Equal(first.Transform.Position, fighter.navMeshAgent!.Destination);

        Assert.True(fight.Host.StepUntil(() => fighter.target == second, 300));
        Assert.True(Distance(fighter, first) <= fighter.Range);
        Assert.True(fight.Host.StepUntil(() => second.Stats.health < 80, 600));
    }

    [Fact]
    public void A_fighter_with_nobody_in_reach_waits_and_asks_again_every_frame()
    {
        var fight = new FightFixture();
        var fighter = fight.Player("Melee1", Vector3.Zero);
        // Exactly 1000 units away is already too far to be chosen, so the fighter has an enemy on
        // the list and still no target.
        fight.Enemy("Melee3", new Vector3(1000f, 0f, 0f));
        fight.Start(fighter);

        fight.Host.Step(10);
        Assert.Null(fighter.target);
        Assert.False(fighter.navMeshAgent!.HasPath);
        Assert.Empty(fight.Shots());

        var arrived = fight.Enemy("EnemyFifteen", new Vector3(0f, 0f, 5f));
        fight.Host.Step();
        Assert.Same(arrived, fighter.target);
        Assert.Equal(arrived.Transform.Position, fighter.navMeshAgent.Destination);
    }

    [Theory]
    [InlineData(GameState.READY_TO_PLAY)]
    [InlineData(GameState.Move)]
    [InlineData(GameState.WIN)]
    [InlineData(GameState.LOSE)]
    public void Behaviours_rest_outside_a_fight(GameState state)
    {
        var fight = new FightFixture();
        var fighter = fight.Player("Melee1", Vector3.Zero);
        fight.Enemy("Melee3", new Vector3(0f, 0f, 1.5f));
        fight.Enemy("Melee3", new Vector3(0f, 0f, -6f));
        fight.Start(fighter);
        // Start sets the state to ON, so the state under test must be set after it and before the
        // first step. With one enemy in range and one outside it, either behaviour would show
        // itself if it ran.
        GameManager.State = state;

        fight.Host.Step(10);

        Assert.Null(fighter.target);
        Assert.Empty(fight.Shots());
    }

    [Fact]
    public void Debug_lines_name_the_model_at_each_switch()
    {
        var fight = new FightFixture();
        var fighter = fight.Player("Melee1", Vector3.Zero);
        fighter.debug = true;
        fight.Enemy("Melee3", new Vector3(0f, 0f, 1.5f));
        fight.Start(fighter);
        // One frame is enough for both lines: the creature begins by walking, finds its target at
        // 1.5 already in range and switches. The debug flag is set before Start so that it holds
        // from the first switch.
        fight.Host.Step();

        var lines = fight.Scene.Log.Recent.ToList();
        Assert.Contains(lines, l => l.EndsWith("Melee1 skin has triggered to MOVE", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.EndsWith("Melee1 skin has triggered to ATTACK", StringComparison.Ordinal));
    }

    [Fact]
    public void Each_creature_walks_and_strikes_with_one_behaviour_of_each_entered_again_at_every_switch()
    {
        var fight = new FightFixture();
        var fighter = fight.Player("Melee1", Vector3.Zero);
        var enemy = fight.Enemy("Melee3", new Vector3(0f, 0f, 1.5f));
        fight.Start(fighter);
        // Collects strategies by identity. The six rounds alternate between in range and out of
        // range, so a behaviour newly made at each switch would push the count above two.
        var seen = new HashSet<CreatureStrategy>(ReferenceEqualityComparer.Instance);
        for (int i = 0; i < 6; i++)
        {
            enemy.Transform.Position = FightFixture.Origin + new Vector3(0f, 0f, i % 2 == 0 ? 1.5f : 6f);
            fight.Host.Step(2);
            seen.Add(fighter.Strategy!);
        }
        Assert.Equal(2, seen.Count);
        Assert.Contains(seen, s => s is MoveToTarget);
        Assert.Contains(seen, s => s is AttackTarget);
        // Entering again sets the behaviour's trigger again.
        Assert.True(fighter.Anim!.IsInState(Creature.MoveTrigger) || fighter.Anim.IsInState(Creature.AttackTrigger));
    }
}
