/*
 * Checks the arena layouts made from the shipped content, the scenery built around them and the
 * meshes of an arena at the content's upper limits. Layout checks need only ArenaLayout.For, while
 * the scenery and camera checks walk ShippedSetUps, which builds each level's set-up in a headless
 * scene. Layout points are relative to the set-up, so a test either subtracts the set-up's
 * position from world points or transforms layout points into the world. Failure messages carry
 * the zero-based level index.
 */
using System.Numerics;
using Saurus.Engine.Cameras;
using Saurus.Engine.Core;
using Saurus.Engine.Hosting;
using Saurus.Engine.Physics;
using Saurus.Engine.Rendering;
using Saurus.Game.Arenas;
using Saurus.Game.Tests.Content;
using Saurus.Game.Tests.Creatures;

namespace Saurus.Game.Tests.Arenas;

public class ArenaLayoutTests
{
    [Fact]
    public void Every_shipped_level_has_an_arena_of_its_own_with_everything_inside_its_edges()
    {
        var content = ShippedContent.Value;
        var routes = new HashSet<string>();
        // The count comes from the level config but the index goes into the arena list, so a level
        // added without an arena fails here with an out-of-range index.
        for (int level = 0; level < content.config.levels.stuffPerLevels.Count; level++)
        {
            var data = content.arenas.arenas[level];
            var layout = ArenaLayout.For(data, level);
            Assert.Equal(data.legs, layout.Route.Count);
            // Add returns false for a string already in the set, so two levels whose route points
            // print the same fail here.
            Assert.True(routes.Add(string.Join(";", layout.Route)), $"level {level} repeats an earlier route");
            // An arena of 3 legs must have 8 spawn points.
            Assert.Equal(2 * data.legs + 2, layout.Spawns.Count);
            Assert.Equal(data.kits, layout.Kits.Count);
            Assert.Equal(data.boxes, layout.Boxes.Count);
            // AreaMin and AreaMax are two-dimensional, so their Y is compared with the point's Z.
            // The comparisons are strict: a point exactly on an edge fails.
            foreach (var p in layout.Route.Concat(layout.Spawns).Concat(layout.Kits).Concat(layout.Boxes).Append(layout.PlayerStart))
                Assert.True(p.X > layout.AreaMin.X && p.X < layout.AreaMax.X && p.Z > layout.AreaMin.Y && p.Z < layout.AreaMax.Y, $"level {level}: {p} lies outside the edges");
            // Spawn points stand well off the route, so enemies come from the sides.
            foreach (var spawn in layout.Spawns)
                Assert.True(layout.Route.Min(r => Vector3.Distance(r, spawn)) > 5f);
        }
    }

    private static Scene NewScene()
    {
        var host = new HeadlessHost(EngineServices.ForTests());
        host.Load(_ => { });
        return host.Scene;
    }

    /// <summary>Each shipped level's set-up, dressed as the arena dresses it, in <paramref name="scene"/>.</summary>
    private static IEnumerable<(int Level, ArenaLayout Layout, SceneObject SetUp, ArenaConfig Config)> ShippedSetUps(Scene scene)
    {
        var content = ShippedContent.Value;
        var arena = scene.Create("Arena").AddComponent<Arena>();
        // The iterator is lazy: each set-up is built when the caller asks for it, and earlier ones
        // stay in the scene. Callers should therefore search under the yielded set-up, not the
        // whole scene.
        for (int level = 0; level < content.arenas.arenas.Count; level++)
        {
            var layout = ArenaLayout.For(content.arenas.arenas[level], level);
            var setup = scene.Create("Set-up " + level);
            var config = new ArenaConfig();
            // Environments are looked up by a level number that is one higher than the index used
            // for the layout and the scenery.
            ArenaScenery.Build(config, content.arenas.arenas[level], content.arenas.scenery, content.config.environment.GetEnvironmentByLevel(level + 1), arena, setup.Transform, level);
            yield return (level, layout, setup, config);
        }
    }

    /// <summary>How far a piece of scenery reaches across the ground from its place, by its name.</summary>
    private static float Reach(SceneObject piece) => piece.Name switch
    {
        "Column" => 0.45f,
        "Lintel" => 1.5f,
        "Prop" => 1.2f, // the largest a stage prop is made
        _ => -1f,
    };

    /// <summary>Solid scenery drawn as meshes: every vertex of these is checked, wherever it stands.</summary>
    private static bool IsSolidMesh(SceneObject piece) => piece.Name is "Rock" or "Forest";

    [Fact]
    public void The_scenery_stands_beyond_the_reach_of_any_squad_held_inside_the_edges()
    {
        // A member stands at most its squad's farthest slot from the centre, which is held 1.5 inside the edges.
        float farthestSlot = ArenaTemplates.SlotPosition(ArenaTemplates.EnemySlots - 1).Length();
        foreach (var (level, layout, setup, _) in ShippedSetUps(NewScene()))
        {
            int pieces = 0;
            var renderers = new List<ShapeRenderer>();
            setup.GetComponentsInChildren(renderers, includeInactive: true);
            foreach (var renderer in renderers)
            {
                var piece = renderer.SceneObject;
                if (IsSolidMesh(piece))
                {
                    pieces++;
                    // Vectors are multiplied from the left here, so the renderer's size applies
                    // first and its world matrix second. Swapping the factors would scale the
                    // position too.
                    var world = Matrix4x4.CreateScale(renderer.Size) * renderer.WorldMatrix;
                    foreach (var vertex in renderer.Mesh!.Positions)
                    {
                        var at = Vector3.Transform(vertex, world) - setup.Transform.Position;
                        Assert.True(Beyond(layout, at) >= farthestSlot - 1.5f - 0.01f, $"level {level}: a {piece.Name} reaches {at}, {Beyond(layout, at):0.0} beyond the edges");
                    }
                    continue;
                }
                float reach = Reach(piece);
                // A negative reach marks a name that Reach doesn't list, and such pieces are
                // skipped. A new kind of solid scenery is checked only once it is named in Reach
                // or IsSolidMesh.
                if (reach < 0f) continue;
                pieces++;
                var p = piece.Transform.Position - setup.Transform.Position;
                float beyond = Beyond(layout, p);
                // If the farthest slot were 4, the needed clearance would be 4 - 1.5 - 0.01 =
                // 2.49. A column centred 3 beyond an edge reaches in to 3 - 0.45 = 2.55 and
                // passes. The 0.01 absorbs rounding.
                Assert.True(beyond - reach >= farthestSlot - 1.5f - 0.01f, $"level {level}: a {piece.Name} at {p} reaches {beyond - reach:0.0} beyond the edges");
            }
            // Without this floor, renamed or missing scenery would leave nothing to check and the
            // test would pass.
            Assert.True(pieces > 20, $"level {level} has only {pieces} pieces of scenery");
        }
    }

    // How far p stands outside the edges (the largest of its distances past each).
    private static float Beyond(ArenaLayout layout, Vector3 p) =>
        MathF.Max(MathF.Max(layout.AreaMin.X - p.X, p.X - layout.AreaMax.X), MathF.Max(layout.AreaMin.Y - p.Z, p.Z - layout.AreaMax.Y));

    [Fact]
    public void The_reach_boulders_are_placed_by_covers_the_stone_they_are_drawn_with()
    {
        float reach = 0f;
        // Only X and Z count, since the reach is measured across the ground and a stone's height
        // doesn't matter.
        foreach (var p in Saurus.Game.Lobby.LobbyScenery.StoneMesh.Positions) reach = MathF.Max(reach, new Vector2(p.X, p.Z).Length());
        // The constant may exceed the measured reach by at most a tenth: a mesh reaching 1.0
        // allows 1.0 to 1.1. Reshaping the stone mesh can mean changing StoneReach as well.
        Assert.InRange(ArenaScenery.StoneReach, reach, reach * 1.1f);
    }

    [Fact]
    public void The_largest_arena_the_content_allows_is_dressed_in_meshes_within_their_vertex_limit_all_facing_out()
    {
        var data = new ArenaData { legs = ArenaReader.MaxLegs, legLength = ArenaReader.MaxLegLength, swing = ArenaReader.MaxSwing };
        var dressing = new ArenaDressing { groundMargin = 200f, grassPerSquareUnit = 1f, stonesPerSquareUnit = 0.5f, treeRows = 12, treeSpacing = 1f };
        var layout = ArenaLayout.For(data, 3);
        var stage = ShippedContent.Value.config.environment.environments[0];
        var ground = ArenaGround.Ground(layout, stage, dressing, 3);
        // The detailed ground still reaches its margin beyond every edge, in coarser cells.
        Assert.True(ground.Min.X <= layout.AreaMin.X - 200f && ground.Max.Z >= layout.AreaMax.Y + 200f);
        var detail = ArenaGround.Detail(layout, stage, dressing, 3);
        var forest = ArenaGround.Forest(layout, stage, dressing, 3);
        var pieces = detail.Concat(forest).Append(ground).ToList();
        // The lower bound of 1 also rejects a mesh that came out empty.
        Assert.All(pieces, m => Assert.InRange(m.Positions.Length, 1, ushort.MaxValue));
        Assert.InRange(pieces.Sum(m => m.TriangleCount), 1, 400_000);
        // Back faces are culled: a piece wound the wrong way would vanish. Blades of grass are two-sided by design.
        foreach (var mesh in forest.Concat(detail.Where(m => !m.Unlit)).Append(ground))
            CreatureMeshTests.AssertWoundOutwards(mesh, "scenery");
    }

    [Fact]
    public void At_every_stage_of_every_route_some_spawn_point_is_out_of_the_march_camera_s_view()
    {
        var scene = NewScene();
        scene.Input.ScreenSize = new Vector2(540, 960);
        var camera = scene.Create("Camera").AddComponent<Camera>();
        camera.FieldOfView = 55f;
        var planes = new Plane[Frustum.PlaneCount];
        foreach (var (level, layout, setup, config) in ShippedSetUps(scene))
        {
            // Shares run from the start of the route at 0 to its end at 1.
            foreach (float share in new[] { 0f, 0.25f, 0.5f, 0.75f, 1f })
            {
                // The march camera follows the squad, which escorts the cart.
                var squad = setup.Transform.TransformPoint(layout.AlongRoute(share));
                camera.Transform.Position = squad + ArenaBuilder.MarchOffset;
                // The position must be set before this call, because LookAt turns the camera from
                // where it stands towards a point 5 ahead of the squad along Z.
                camera.Transform.LookAt(squad + new Vector3(0f, 0f, 5f));
                camera.GetFrustumPlanes(planes);
                // One hidden spawn point is enough. Each is tested by its whole bounds, not just
                // its centre.
                Assert.True(config._enemiesSpawnPoints.Any(p => !Frustum.TestPlanesAabb(planes, p.Bounds)),
                    $"level {level}: every spawn point is in view {share:P0} along the route");
            }
        }
    }
}
