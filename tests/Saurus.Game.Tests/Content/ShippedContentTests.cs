/*
 * Holds the content that ships with the game to the rules its play depends on: upgrade lines that
 * grow, enemies matched to armies, a rising level table and a usable board. The tests read one
 * shared GameContent, loaded on first use, and Chain turns a line's name into its tiers from
 * weakest to strongest. Only the skin test builds a scene; the others compare plain data, so a
 * failure there points at a content value or at a rule in EconomyRules.
 */
using Saurus.Engine.Core;
using Saurus.Engine.Hosting;
using Saurus.Engine.Rendering;
using Saurus.Game.Content;
using Saurus.Game.Creatures;
using Saurus.Game.Economy;

namespace Saurus.Game.Tests.Content;

public class ShippedContentTests
{
    private static GameContent Content => ShippedContent.Value;

    /// <summary>
    /// Chain knows only "melee" by name and takes any other string as the ranged line, so a new
    /// line needs a branch there too.
    /// </summary>
    public static TheoryData<string> Lines => new() { "melee", "ranged" };

    /// <summary>
    /// Follows the upgradedCreature links until a tier has none, so index 0 is the base kind and
    /// the last entry the top tier. The links must not form a ring, or the walk would not end.
    /// </summary>
    private static List<CreatureData> Chain(string line)
    {
        var first = line == "melee" ? Content.BaseMelee : Content.BaseRanged;
        var chain = new List<CreatureData>();
        for (var kind = first; kind is not null; kind = kind.upgradedCreature) chain.Add(kind);
        return chain;
    }

    [Theory]
    [MemberData(nameof(Lines))]
    public void Each_line_has_at_least_six_tiers_each_clearly_stronger_than_the_last(string line)
    {
        var chain = Chain(line);
        Assert.True(chain.Count >= 6, $"{line} line has {chain.Count} tiers");
        for (int i = 1; i < chain.Count; i++)
        {
            var (lower, higher) = (chain[i - 1], chain[i]);
            // The product comes before the division because 3 / 2 alone is 1 in whole numbers. A
            // tier with 10 damage asks for at least 15 from the next.
            Assert.True(higher.stats.damage >= lower.stats.damage * 3 / 2, $"{higher.creatureID} damage {higher.stats.damage} vs {lower.stats.damage}");
            Assert.True(higher.stats.health >= lower.stats.health * 3 / 2, $"{higher.creatureID} health {higher.stats.health} vs {lower.stats.health}");
            // A merge of two adds power, so the board's power panel shows every merge.
            Assert.True(EconomyRules.PowerOf(higher) > 2 * EconomyRules.PowerOf(lower), $"{higher.creatureID} is no more than two {lower.creatureID}");
            Assert.True(higher.model.scale > lower.model.scale, $"{higher.creatureID} is not bigger");
            Assert.True(higher.model.ornaments.Count >= lower.model.ornaments.Count, $"{higher.creatureID} lost ornaments");
            Assert.NotEqual(lower.model.body.color, higher.model.body.color);
        }
        Assert.All(chain, kind => Assert.False(string.IsNullOrWhiteSpace(kind.displayName)));
        Assert.True(chain[0].unlocked, "the first tier of a line is owned from the start");
    }

    [Fact]
    public void Every_kind_is_known_by_its_key_and_the_two_lines_share_none()
    {
        foreach (var (id, kind) in Content.CreaturesById) Assert.Equal(id, kind.creatureID);
        var melee = Chain("melee");
        // One direction is enough: if no ranged kind is in the melee line, no melee kind is in the
        // ranged one.
        Assert.All(Chain("ranged"), kind => Assert.DoesNotContain(kind, melee));
        Assert.All(Content.enemyKinds, kind => Assert.DoesNotContain(kind, melee));
    }

    [Fact]
    public void Every_army_of_player_kinds_meets_an_enemy_kind_that_fits_under_its_power()
    {
        // The wave draw needs one enemy below 1.2 times the army's power; the weakest army is a single creature.
        foreach (var kind in Content.CreaturesById.Values)
        {
            // The army under test is the player's, so an enemy kind found in the dictionary is
            // passed over.
            if (Content.enemyKinds.Contains(kind)) continue;
            Assert.Contains(Content.enemyKinds, enemy => EconomyRules.FitsEnemyArmy(EconomyRules.PowerOf(kind), enemy, 0, 0));
        }
        var powers = Content.enemyKinds.ConvertAll(EconomyRules.PowerOf);
        var strongest = Chain("melee")[^1];
        Assert.True(powers.Max() >= EconomyRules.PowerOf(strongest), "the strongest enemy should match a top-tier creature");
    }

    [Fact]
    public void The_level_table_rises_and_wraps_inside_itself()
    {
        var levels = Content.config.levels;
        Assert.True(levels.stuffPerLevels.Count >= 20);
        // levelsCount is the last index, so the wrap lands inside the table, and the lower bound
        // of 1 keeps the first level out of the loop.
        Assert.InRange(levels.levelAfterMax, 1, levels.levelsCount);
        for (int i = 1; i < levels.stuffPerLevels.Count; i++)
        {
            var (before, after) = (levels.stuffPerLevels[i - 1].levelModifiers, levels.stuffPerLevels[i].levelModifiers);
            Assert.True(after.winReward > before.winReward, $"level {i} pays no more than level {i - 1}");
            // Prices may stay level from one entry to the next, while the win reward above has to
            // rise strictly.
            Assert.True(after.creatureCostMultiplier >= before.creatureCostMultiplier, $"level {i} is cheaper than level {i - 1}");
            Assert.InRange(after.loseRewardRatio, 0.1f, 1f);
        }
        Assert.All(levels.stuffPerLevels, level => Assert.Equal(StuffPerLevel.EnemySlots, level.enemies.Count));
        // Past the table the loop gets harder with every pass, never easier.
        Assert.True(levels.loopPriceGrowth > 1f && levels.loopExtraSquads > 0);
    }

    [Fact]
    public void The_board_the_tuning_and_the_scenery_are_usable()
    {
        Assert.True(Content.board.playerCells.Count >= 12);
        // A cell listed twice would make the distinct count smaller than the full one.
        Assert.Equal(Content.board.playerCells.Count, Content.board.playerCells.Distinct().Count());
        Assert.NotEmpty(Content.board.enemyCells);
        Assert.NotEqual(Content.board.armyPlace, Content.board.escortPlace);
        Assert.True(Content.config.environment.environments.Count >= 2);
        Assert.True(Content.config.environment.changeInterval > 0);
        Assert.True(Content.companionHealer.timePlay > 0 && Content.companionHealer.percentHeal > 0);
        Assert.True(Content.cortege.Health > 0);
        Assert.True(Content.config.creatureCostProgression.initialCost > 0);
    }

    [Fact]
    public void A_skin_builds_its_parts_by_the_names_the_poser_looks_for_and_takes_the_kind_s_scale()
    {
        var kind = Chain("melee")[^1];
        var host = new HeadlessHost(EngineServices.ForTests());
        SceneObject? skin = null;
        // The callback hands the new object out through the captured variable, which is read only
        // after the load and a step.
        host.Load(scene => skin = scene.Instantiate(kind.skin!));
        host.Step();
        var shapes = new List<ShapeRenderer>();
        skin!.GetComponentsInChildren(shapes);
        var names = shapes.Select(s => s.Name).ToList();
        // The comparison covers order and number as well as names, so "Pupil" stands twice, once
        // after each eye. Renaming, adding or reordering a part means changing this list along
        // with whatever looks the part up by name.
        Assert.Equal(new[] { "Body", "Back ornaments", "Head", "Crown ornaments", "Eye left", "Pupil", "Eye right", "Pupil", "Tail", "Leg 0", "Leg 1", "Leg 2", "Leg 3", "Shadow" }, names);
        Assert.Equal(kind.model.scale, skin.Transform.LocalScale.X);
    }
}
