/*
 * Measures the built creature meshes against what the board and the renderer can bear: the space
 * of one cell, a height limit, a triangle budget, outward winding and tiers that can be told
 * apart. The theories take creature ids, Kind finds the data again, OnBoard builds the model in a
 * headless scene and Parts collects its renderers. The last test needs no scene and compares the
 * model descriptions themselves.
 */
using System.Numerics;
using Saurus.Engine.Core;
using Saurus.Engine.Hosting;
using Saurus.Engine.Mathematics;
using Saurus.Engine.Rendering;
using Saurus.Game.Board;
using Saurus.Game.Content;
using Saurus.Game.Creatures;
using Saurus.Game.Tests.Content;

namespace Saurus.Game.Tests.Creatures;

public class CreatureMeshTests
{
    /// <summary>The most a creature may stand above its cell, so the row behind still reads from the lobby camera.</summary>
    private const float MaxBoardHeight = 1.15f;

    /// <summary>Triangles of one creature at full detail, eyes and shadow included.</summary>
    private const int TriangleBudget = 1400;

    private static GameContent Content => ShippedContent.Value;

    /// <summary>
    /// Walks both upgrade lines from their base kinds. It yields ids rather than CreatureData, so
    /// each case is a plain string that names the kind in the test's result.
    /// </summary>
    public static TheoryData<string> PlayerKinds()
    {
        var data = new TheoryData<string>();
        foreach (var line in new[] { Content.BaseMelee, Content.BaseRanged })
            for (var kind = line; kind is not null; kind = kind.upgradedCreature) data.Add(kind.creatureID);
        return data;
    }

    public static TheoryData<string> AllKinds()
    {
        var data = PlayerKinds();
        foreach (var enemy in Content.enemyKinds) data.Add(enemy.creatureID);
        return data;
    }

    /// <summary>
    /// Looks through both player lists and the enemies; an id found in none of them makes First
    /// throw.
    /// </summary>
    private static CreatureData Kind(string id) =>
        Content.config.creatures.meleeCreaturesVisuals.Concat(Content.config.creatures.rangedCreaturesVisuals).Concat(Content.enemyKinds)
            .First(k => k.creatureID == id);

    /// <summary>The kind's model at rest, standing at the origin turned as the board turns it.</summary>
    private static (HeadlessHost Host, SceneObject Model) OnBoard(CreatureData kind)
    {
        var host = new HeadlessHost(EngineServices.ForTests());
        SceneObject? model = null;
        host.Load(scene => model = scene.Instantiate(kind.skin!, Vector3.Zero, Rotations.Euler(0f, BoardBuilder.BoardYaw, 0f)));
        host.Step();
        return (host, model!);
    }

    private static List<ShapeRenderer> Parts(SceneObject model)
    {
        var shapes = new List<ShapeRenderer>();
        model.GetComponentsInChildren(shapes);
        return shapes;
    }

    [Theory]
    [MemberData(nameof(PlayerKinds))]
    public void Every_tier_stands_inside_its_cell_and_low_enough_to_see_the_row_behind(string id)
    {
        var kind = Kind(id);
        var (_, model) = OnBoard(kind);
        // The bounds start inside out, so the first vertex replaces both of them.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var part in Parts(model))
        {
            // The shadow is no part of the body, so it must not widen the measured bounds.
            if (part.GetComponent<GroundShadow>() is not null) continue;
            var world = part.WorldMatrix;
            foreach (var p in part.Mesh!.Positions)
            {
                // Size is applied to the vertex before the world matrix; leaving it out would
                // measure the unscaled mesh.
                var w = Vector3.Transform(p * part.Size, world);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }
        }
        // The model stands at the origin, taken as the middle of its cell, so it may reach half a
        // cell to each side.
        float half = Content.board.cellSize * 0.5f;
        string where = $"{id} spans x {min.X:0.00}..{max.X:0.00}, z {min.Z:0.00}..{max.Z:0.00}, height {max.Y:0.00}";
        Assert.True(min.X >= -half && max.X <= half && min.Z >= -half && max.Z <= half, where + $" beyond the cell's +-{half}");
        Assert.True(max.Y <= MaxBoardHeight, where + $" above {MaxBoardHeight}");
        // The small margin lets feet that rest on the ground pass despite rounding.
        Assert.True(min.Y >= -0.01f, where + " below the ground");
    }

    [Theory]
    [MemberData(nameof(AllKinds))]
    public void Every_model_is_smooth_meshes_within_the_triangle_budget_wound_outwards(string id)
    {
        var (_, model) = OnBoard(Kind(id));
        int triangles = 0;
        // Parts may share a mesh. Comparing by reference checks the winding of a shared mesh once,
        // while its triangles still count for every part that draws it.
        var seen = new HashSet<MeshShape>(ReferenceEqualityComparer.Instance);
        foreach (var part in Parts(model))
        {
            Assert.Equal(Shape.Mesh, part.Shape);
            var mesh = part.Mesh!;
            triangles += mesh.TriangleCount;
            Assert.True(mesh.Coarse is null || mesh.Coarse.TriangleCount < mesh.TriangleCount, $"{part.Name}: the coarse version is not cheaper");
            if (seen.Add(mesh)) AssertWoundOutwards(mesh, $"{id} {part.Name}");
            if (mesh.Coarse is not null && seen.Add(mesh.Coarse)) AssertWoundOutwards(mesh.Coarse, $"{id} {part.Name} coarse");
        }
        Assert.True(triangles <= TriangleBudget, $"{id} has {triangles} triangles: " + string.Join(", ", Parts(model).Select(p => $"{p.Name} {p.Mesh!.TriangleCount}")));
    }

    /// <summary>For every triangle a, b, c the cross product of b - a and c - a points the way its normals do.</summary>
    internal static void AssertWoundOutwards(MeshShape mesh, string what)
    {
        // Without this an empty mesh would pass, since the loop would have nothing to check.
        Assert.True(mesh.TriangleCount > 0, what + " is empty");
        var i = mesh.Indices;
        for (int t = 0; t < i.Length; t += 3)
        {
            var (a, b, c) = (mesh.Positions[i[t]], mesh.Positions[i[t + 1]], mesh.Positions[i[t + 2]]);
            var face = Vector3.Cross(b - a, c - a);
            // The cross product's length is twice the triangle's area, so a triangle squeezed to
            // almost nothing has no dependable direction and is skipped.
            if (face.LengthSquared() < 1e-14f) continue;
            // The sum is left unnormalised because only the sign of the dot product counts. With a
            // at the origin, b at (1, 0, 0) and c at (0, 1, 0) the face is (0, 0, 1), so normals
            // towards +Z pass.
            var normal = mesh.Normals[i[t]] + mesh.Normals[i[t + 1]] + mesh.Normals[i[t + 2]];
            Assert.True(Vector3.Dot(face, normal) > 0f, $"{what}: triangle {t / 3} faces inwards");
        }
    }

    [Fact]
    public void Any_two_tiers_of_a_line_differ_in_colour_and_each_tier_adds_to_the_silhouette()
    {
        foreach (var first in new[] { Content.BaseMelee, Content.BaseRanged })
        {
            var line = new List<CreatureData>();
            for (var kind = first; kind is not null; kind = kind.upgradedCreature) line.Add(kind);
            for (int a = 0; a < line.Count; a++)
                for (int b = a + 1; b < line.Count; b++)
                {
                    var (x, y) = (line[a].model.body.color, line[b].model.body.color);
                    // Adds up the differences of the three channels: 0.1, 0.1 and 0.04 make 0.24,
                    // which is too close.
                    float apart = MathF.Abs(x.R - y.R) + MathF.Abs(x.G - y.G) + MathF.Abs(x.B - y.B);
                    Assert.True(apart > 0.25f, $"{line[a].creatureID} and {line[b].creatureID} are coloured alike ({apart:0.00})");
                }
            for (int i = 1; i < line.Count; i++)
            {
                // A rough score of what shows: two ornament groups of 3 and 4 pieces with a tail
                // size.Y of 0.37 score 7 + 20 + 3 = 30. A tier with a frill passes whatever its
                // score.
                int Mark(CreatureData k) => k.model.ornaments.Sum(o => o.count) + k.model.ornaments.Count * 10 + (int)(k.model.tail.size.Y * 10);
                Assert.True(Mark(line[i]) > Mark(line[i - 1]) || line[i].model.ornaments.Any(o => o.kind == OrnamentKind.Frill),
                    $"{line[i].creatureID} adds nothing a player sees over {line[i - 1].creatureID}");
            }
            Assert.Contains(line[^1].model.ornaments, o => o.kind == OrnamentKind.Frill);
        }
    }
}
