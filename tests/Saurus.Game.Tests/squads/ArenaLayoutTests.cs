/*
 * Builds the arena layout of each level in the shipped configuration and checks it against that
 * level's arena data: point counts, a route no earlier level used, points within the edges, and
 * spawns away from the route points. Levels are paired with arenas by index, so the arena list
 * must be at least as long as the level list.
 */
using System.Numerics;
using Saurus.Game.Tests.Content;

namespace Saurus.Game.Tests.Squads;

public class ArenaLayoutTests
{
    [Fact]
    public void Every_shipped_level_has_an_arena_of_its_own_with_everything_inside_its_edges()
    {
        var content = ShippedContent.Value;
        var routes = new HashSet<string>();
        for (int level = 0; level < content.config.levels.stuffPerLevels.Count; level++)
        {
            var data = content.arenas.arenas[level];
            var layout = ArenaLayout.For(data, level);
            Assert.Equal(data.legs, layout.Route.Count);
            // Add returns false for a text already in the set, so two routes clash when they have
            // the same points in the same order.
            Assert.True(routes.Add(string.Join(";", layout.Route)), $"level {level} repeats an earlier route");
            // Three legs, for example, call for eight spawn points.
            Assert.Equal(2 * data.legs + 2, layout.Spawns.Count);
            Assert.Equal(data.kits, layout.Kits.Count);
            Assert.Equal(data.boxes, layout.Boxes.Count);
            // The area corners are two-dimensional, so their Y bounds the world Z; the comparisons
            // are strict, and a point exactly on an edge fails.
            foreach (var p in layout.Route.Concat(layout.Spawns).Concat(layout.Kits).Concat(layout.Boxes).Append(layout.PlayerStart))
                Assert.True(p.X > layout.AreaMin.X && p.X < layout.AreaMax.X && p.Z > layout.AreaMin.Y && p.Z < layout.AreaMax.Y, $"level {level}: {p} lies outside the edges");
            // Spawn points stand well off the route, so enemies come from the sides.
            foreach (var spawn in layout.Spawns)
                Assert.True(layout.Route.Min(r => Vector3.Distance(r, spawn)) > 5f);
        }
    }
}
