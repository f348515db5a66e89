using Saurus.Engine.Mathematics;
using Saurus.Game.Arenas;
using Saurus.Game.Combat;
using Saurus.Game.Creatures;
using Saurus.Game.Tests.Content;

namespace Saurus.Game.Tests.Combat;

public class EnemyDrawTests
{
    private static CreatureData Kind(string id, int power) => new() { creatureID = id, stats = new CreatureStats { damage = 0, health = power } };

    private static readonly CreatureData s_30 = Kind("30", 30), s_50 = Kind("50", 50), s_130 = Kind("130", 130);

    [Fact]
    public void Armies_grow_while_below_the_limit_and_a_too_strong_kind_is_never_used()
    {
        var random = new RandomSource(3);
        var army = new List<CreatureData>();
        for (int round = 0; round < 200; round++)
        {
            EnemyDraw.Draw(new CreatureData?[] { s_30, null, s_50, s_130 }, 100, 16, random, army);
            Assert.NotEmpty(army);
            Assert.DoesNotContain(s_130, army);
            Assert.True(army.Sum(k => k.stats.health) < 120);
        }
    }

    public static TheoryData<CreatureData?[], double, int, string[]> Bounds => new()
    {
        // Nothing fits an empty lobby's power: the weakest kind alone.
        { new CreatureData?[] { s_50, s_30, s_130 }, 0, 16, new[] { "30" } },
        // No kinds at all: nothing.
        { new CreatureData?[] { null, null }, 500, 16, Array.Empty<string>() },
        { Array.Empty<CreatureData?>(), 500, 16, Array.Empty<string>() },
        // A huge power stops at the squad's room.
        { new CreatureData?[] { s_30 }, 1e9, 16, Enumerable.Repeat("30", 16).ToArray() },
        { new CreatureData?[] { s_30 }, 1e9, 0, Array.Empty<string>() },
    };

    [Theory]
    [MemberData(nameof(Bounds))]
    public void The_draw_is_bounded(CreatureData?[] kinds, double power, int room, string[] expected)
    {
        var army = new List<CreatureData>();
        EnemyDraw.Draw(kinds, power, room, new RandomSource(1), army);
        Assert.Equal(expected, army.Select(k => k.creatureID).ToArray());
    }

    [Fact]
    public void With_the_shipped_content_a_strong_army_never_overfills_an_enemy_squad()
    {
        var content = ShippedContent.Value;
        var army = new List<CreatureData>();
        var random = new RandomSource(9);
        foreach (var level in content.config.levels.stuffPerLevels)
        {
            EnemyDraw.Draw(level.enemies, 40_000, ArenaTemplates.EnemySlots - 1, random, army);
            Assert.InRange(army.Count, 1, ArenaTemplates.EnemySlots - 1);
        }
    }
}
