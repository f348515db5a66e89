using CsCheck;
using Saurus.Engine.Mathematics;
using Saurus.Game.Arenas;
using Saurus.Game.Combat;
using Saurus.Game.Creatures;
using Saurus.Game.Tests.Content;

namespace Saurus.Game.Tests.Combat;

public class EnemyDrawTests
{
    private static CreatureData Kind(string id, int power, int damage = 0) => new() { creatureID = id, stats = new CreatureStats { damage = damage, health = power - damage } };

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

    [Theory]
    // kind's damage and health, player power -> members: the limit is 1.2 times the power, damage counted as health is
    [InlineData(40, 10, 100, 2)]   // 50 + 50 = 100 < 120, a third would reach 150
    [InlineData(58, 1, 100, 2)]  // 59 + 59 = 118 still fits
    [InlineData(60, 0, 100, 1)]    // 60 + 60 = 120 is not below the limit
    [InlineData(0, 60, 100, 1)]
    [InlineData(25, 5, 100, 3)]    // 3 x 30 = 90, a fourth would reach 120
    [InlineData(119, 0, 100, 1)]
    public void An_armys_damage_counts_towards_the_limit_as_much_as_its_health(int damage, int health, double power, int members)
    {
        var kind = Kind("k", damage + health, damage);
        var army = new List<CreatureData>();
        EnemyDraw.Draw(new CreatureData?[] { kind }, power, 16, new RandomSource(5), army);
        Assert.Equal(members, army.Count);
    }

    [Fact]
    public void Every_kind_that_fits_is_drawn_first_and_as_a_later_member_some_of_the_time()
    {
        // Mixed damage and health, so a draw that ignored either would also show here.
        var small = Kind("small", 20, damage: 15);
        var middle = Kind("middle", 30, damage: 5);
        var large = Kind("large", 45, damage: 30);
        var kinds = new CreatureData?[] { small, null, middle, large, s_130 };
        var firsts = new HashSet<string>();
        var later = new HashSet<string>();
        var random = new RandomSource(11);
        var army = new List<CreatureData>();
        for (int round = 0; round < 300; round++)
        {
            EnemyDraw.Draw(kinds, 100, 16, random, army);
            firsts.Add(army[0].creatureID);
            foreach (var member in army.Skip(1)) later.Add(member.creatureID);
            Assert.True(army.Sum(k => k.stats.damage + k.stats.health) < 120);
        }
        Assert.Equal(new[] { "large", "middle", "small" }, firsts.Order());
        Assert.Equal(new[] { "large", "middle", "small" }, later.Order());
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

    // Kinds of mixed power (a few too strong for the army), a power and a squad's room: what the waves made ahead are sized by.
    private static readonly Gen<(CreatureData?[] Kinds, double Power, int Room, int Seed)> s_draws = Gen.Select(
        Gen.Select(Gen.Int[0, 60], Gen.Int[1, 400], (damage, health) => (CreatureData?)Kind($"{damage}/{health}", damage + health, damage)).Array[1, 5],
        Gen.Int[0, 1500], Gen.Int[0, 16], Gen.Int,
        (kinds, power, room, seed) => (kinds, (double)power, room, seed));

    [Fact]
    public void No_draw_holds_more_of_a_kind_than_its_bound()
    {
        s_draws.Sample(draw =>
        {
            var army = new List<CreatureData>();
            var random = new RandomSource(draw.Seed);
            for (int round = 0; round < 20; round++)
            {
                EnemyDraw.Draw(draw.Kinds, draw.Power, draw.Room, random, army);
                foreach (var group in army.GroupBy(k => k))
                    Assert.True(group.Count() <= EnemyDraw.MostOfKind(group.Key, draw.Power, draw.Room),
                        $"{group.Count()} of {group.Key.creatureID} against {draw.Power} in {draw.Room} members; bound {EnemyDraw.MostOfKind(group.Key, draw.Power, draw.Room)}");
            }
        });
    }

    [Theory]
    // kind's power, player power, room -> bound: copies while below 1.2 times the power, at least one (the weakest alone), never past the room
    [InlineData(30, 100, 16, 3)]
    [InlineData(40, 100, 16, 2)]
    [InlineData(60, 100, 16, 1)]
    [InlineData(500, 100, 16, 1)]
    [InlineData(30, 1e9, 16, 16)]
    [InlineData(30, 1e9, 0, 0)]
    public void A_kinds_bound_counts_copies_below_the_limit(int power, double playerPower, int room, int bound) =>
        Assert.Equal(bound, EnemyDraw.MostOfKind(Kind("k", power), playerPower, room));
}
