/*
 * Checks that making a level's enemy squads and creatures at the tap to play, instead of as each
 * wave spawns, changes nothing in how the level goes. Level launches the same arena for each test.
 * One test plays it both ways through Play, which writes the arena down as text lines, and
 * compares the lines one by one. The others look into the stock itself: what the tap puts there,
 * what the first wave takes out, and what happens when it is empty.
 */
using System.Globalization;
using System.Text;
using Saurus.Engine.Core;
using Saurus.Engine.Effects;
using Saurus.Game.Arenas;
using Saurus.Game.Creatures;
using Saurus.Game.Flow;
using Saurus.Game.Save;
using Saurus.Game.Tests.Arenas;
using Saurus.Game.Tests.Flow;

namespace Saurus.Game.Tests.Board;

public class WavesMadeAheadTests
{
    // Three squads past the first, two out at once, one every two seconds, against an army strong enough that the
    // waves draw both of the first arena's kinds at random: a level of several mixed waves and fights.
    private static ArenaFlowFixture Level()
    {
        var arena = new ArenaFlowFixture(ArenaFlowFixture.Tuned(enemiesOnLevel: 3, maxEnemiesOnce: 2, timeBetweenSpawn: 2f));
        arena.Flow.Before(() =>
        {
            PlayerDataManager.OnTutorialPassed();
            FlowFixture.SaveArmy("Melee2", "Melee2", "Melee2", "Ranged2", "Ranged2", "Melee3");
        });
        arena.Flow.Launch();
        return arena;
    }

    [Fact]
    public void A_level_plays_the_same_with_its_waves_made_ahead_as_with_them_made_as_they_spawn()
    {
        var ahead = Play(makeAhead: true);
        var fresh = Play(makeAhead: false);
        // Two runs in which no enemy came would also be equal, so at least one enemy line is
        // required first.
        Assert.Contains(ahead, line => line.Contains("Enemy", StringComparison.Ordinal));
        // Equal counts keep the index below in range, and comparing line by line makes a failure
        // show the first moment at which the runs part.
        Assert.Equal(fresh.Count, ahead.Count);
        for (int i = 0; i < fresh.Count; i++) Assert.Equal(fresh[i], ahead[i]);
    }

    [Fact]
    public void The_tap_makes_every_squad_and_enough_of_every_kind_unwoken_and_the_waves_take_them()
    {
        var arena = Level();
        arena.TapToPlay();
        var creatures = arena.Creatures;
        // SquadsThisLevel leaves out the first squad, so one is added to get the number that must
        // be ready.
        int squads = creatures.SquadsThisLevel + 1;
        Assert.Equal(squads, creatures.SquadsAhead);
        // OfType drops null entries and Distinct folds repeats, so each kind is checked once.
        var kinds = creatures._creatureDatas.OfType<CreatureData>().Distinct().ToList();
        Assert.NotEmpty(kinds);
        var made = new HashSet<Creature>();
        foreach (var kind in kinds)
        {
            // A wave draws its kinds at random, so each kind needs at least one creature for every
            // squad.
            Assert.True(creatures.CreaturesAhead(kind) >= squads, $"{kind.creatureID}: {creatures.CreaturesAhead(kind)}");
            foreach (var creature in creatures._creaturesAhead[kind])
            {
                // Made and given its kind, but never woken: nothing of it runs or joins a system before it is placed.
                Assert.Same(kind, creature.Data);
                Assert.False(creature.SceneObject.ActiveInHierarchy);
                Assert.False(creature.IsLive);
                var effects = new List<ParticleEffect>();
                // The creature is inactive, so inactive children must be searched too; otherwise
                // the list could be empty and Assert.All would pass without checking anything.
                creature.SceneObject.GetComponentsInChildren(effects, includeInactive: true);
                Assert.All(effects, e => Assert.False(e.IsLive));
                // Remembered so that the wave's members can be shown to be these very objects and
                // not new ones.
                made.Add(creature);
            }
        }

        arena.RunCutscene();
        // Waits at most 600 steps for the first wave and fails with the message if none has come.
        Assert.True(arena.Host.StepUntil(() => creatures.EnemyParents.Count > 0, 60 * 10), "no wave came");
        var squad = creatures.EnemyParents[0];
        Assert.Equal(squads - 1, creatures.SquadsAhead);
        Assert.NotEmpty(squad.creatures);
        foreach (var member in squad.creatures)
        {
            Assert.Contains(member, made);
            Assert.True(member.IsLive);
            Assert.Same(squad.Transform, member.Transform.Parent);
        }
        Assert.True(squad.PowerUI is not null && squad.PowerUI.SceneObject.ActiveInHierarchy, "the wave's panel is not shown");
    }

    [Fact]
    public void A_wave_whose_made_ahead_creatures_ran_out_is_made_as_before()
    {
        var arena = Level();
        arena.TapToPlay();
        var creatures = arena.Creatures;
        // Emptied after the tap, which fills them; the kinds keep their keys but have empty
        // stacks, as when the waves have used them up.
        foreach (var stack in creatures._creaturesAhead.Values) stack.Clear();
        creatures._squadsAhead.Clear();
        arena.RunCutscene();
        Assert.True(arena.Host.StepUntil(() => creatures.EnemyParents.Count > 0, 60 * 10), "no wave came");
        var squad = creatures.EnemyParents[0];
        Assert.NotEmpty(squad.creatures);
        Assert.All(squad.creatures, member => Assert.True(member.IsLive && member.IsAlive));
    }

    // The level played for 40 seconds, every creature and squad in the arena written down twice a second.
    private static List<string> Play(bool makeAhead)
    {
        var arena = Level();
        // Must be set before the tap, because that is when the waves are made.
        arena.Creatures._makeWavesAhead = makeAhead;
        arena.TapToPlay();
        // Proves that the switch took effect; if both runs used the same way, comparing them would
        // show nothing.
        Assert.Equal(makeAhead, arena.Creatures.SquadsAhead > 0);
        arena.RunCutscene();
        var lines = new List<string>();
        var found = new List<Creature>();
        var squads = new List<ParentEnemy>();
        for (int step = 0; step < 80; step++)
        {
            arena.Host.StepSeconds(0.5f);
            lines.Add(string.Create(CultureInfo.InvariantCulture, $"{step} {GameManager.State} cart {arena.Arena.CortegeInGame?.Transform.Position} squad {arena.Creatures.FightParentPlayer?.Transform.Position}"));
            // Both lists are reused for each sample, so they are cleared before every search.
            found.Clear();
            arena.Scene.FindObjectsOfType(found);
            foreach (var c in found)
            {
                // Creatures are written in the order the scene finds them, so a different order
                // between the two runs fails the comparison as well.
                lines.Add(string.Create(CultureInfo.InvariantCulture,
                    $"{c.ID} {c.inPlayerTeam} {c.Transform.Position} {c.Transform.Rotation} {c.Stats.health} {c.IsAlive} {c.IsFighting} {c.Anim?.CurrentStateName} {c.navMeshAgent?.Enabled} {c.target?.Name} {Pose(c)}"));
            }
            squads.Clear();
            arena.Scene.FindObjectsOfType(squads);
            foreach (var s in squads)
                lines.Add(string.Create(CultureInfo.InvariantCulture, $"Enemy squad {s.Transform.Position} {s.creatures.Count} {s.IsFighting} {s.Target?.SceneObject.Name} {s.Agent?.Radius}"));
        }
        return lines;
    }

    // The model's pose as drawn: the posed rig and its body parts, so that parts found ahead must rest where found ones do.
    private static string Pose(Creature creature)
    {
        if (creature.GetComponentInChildren<CreaturePoser>(includeInactive: true) is not { } poser) return "no pose";
        var pose = new StringBuilder();
        AddPose(pose, poser.Transform);
        return pose.ToString();
    }

    /// <summary>
    /// Writes a part before its children, with local values, so a part that is shifted, missing or
    /// in another order changes the text.
    /// </summary>
    private static void AddPose(StringBuilder pose, Transform part)
    {
        pose.Append(CultureInfo.InvariantCulture, $"{part.SceneObject.Name} {part.LocalPosition} {part.LocalRotation} {part.LocalScale};");
        for (int i = 0; i < part.ChildCount; i++) AddPose(pose, part.GetChild(i));
    }
}
