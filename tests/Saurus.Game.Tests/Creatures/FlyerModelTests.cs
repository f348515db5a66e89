/*
 * Checks the meshes built for two flying creatures, the pterodactyl and the healer. Each test
 * spawns a creature's template in a headless scene through Spawn, then reads the meshes of its
 * parts, either across the whole object or under named children of "Rig". The checks work on raw
 * vertex positions: winding and triangle count, how far the wings reach from their hinges, and how
 * far the healer's cross stands out. Renaming a rig child breaks the lookups here.
 */
using System.Numerics;
using Saurus.Engine.Core;
using Saurus.Engine.Hosting;
using Saurus.Engine.Rendering;
using Saurus.Game.Companion;
using Saurus.Game.Offline;
using Saurus.Game.Tests.Content;

namespace Saurus.Game.Tests.Creatures;

public class FlyerModelTests
{
    /// <summary>Triangles of one flyer at full detail, wings and eyes included.</summary>
    private const int TriangleBudget = 3000;

    /// <summary>
    /// Only "pterodactyl" is matched by name; any other string gives the healer.
    /// </summary>
    private static Template TemplateOf(string flyer) =>
        flyer == "pterodactyl" ? PterodactylBuilder.Flyer : CompanionBuilder.Healer(ShippedContent.Value.companionHealer);

    private static SceneObject Spawn(string flyer)
    {
        var host = new HeadlessHost(EngineServices.ForTests());
        SceneObject? obj = null;
        // The object leaves the scene through the captured variable, so the callback must have run
        // by the time Load returns.
        host.Load(scene => obj = scene.Instantiate(TemplateOf(flyer), Vector3.Zero, Quaternion.Identity));
        return obj!;
    }

    private static List<ShapeRenderer> Parts(SceneObject obj)
    {
        var shapes = new List<ShapeRenderer>();
        obj.GetComponentsInChildren(shapes);
        return shapes;
    }

    [Theory]
    [InlineData("pterodactyl")]
    [InlineData("healer")]
    public void Every_part_is_a_smooth_mesh_wound_outwards_within_the_budget(string flyer)
    {
        int triangles = 0;
        var parts = Parts(Spawn(flyer));
        foreach (var part in parts)
        {
            Assert.Equal(Shape.Mesh, part.Shape);
            triangles += part.Mesh!.TriangleCount;
            CreatureMeshTests.AssertWoundOutwards(part.Mesh, $"{flyer} {part.Name}");
        }
        Assert.True(triangles <= TriangleBudget, $"{flyer} has {triangles} triangles: " + string.Join(", ", parts.Select(p => $"{p.Name} {p.Mesh!.TriangleCount}")));
    }

    [Theory]
    // flyer, how far out a wing reaches from its hinge (in the rig's units, as the flap turns it)
    [InlineData("pterodactyl", 1.6f)]
    [InlineData("healer", 1f)]
    public void Each_wing_hangs_from_the_hinge_the_flap_turns_and_reaches_out_to_its_own_side_as_far_as_the_other(string flyer, float reach)
    {
        var rig = Spawn(flyer).Transform.Find("Rig")!;
        var spans = new List<(float Min, float Max)>();
        foreach (var (name, side) in new[] { ("Left wing", -1f), ("Right wing", 1f) })
        {
            var hinge = rig.Find(name);
            Assert.NotNull(hinge);
            var wing = Assert.Single(Parts(hinge.SceneObject));
            Assert.Equal(Vector3.Zero, wing.Transform.LocalPosition);
            float min = float.MaxValue, max = float.MinValue;
            foreach (var p in wing.Mesh!.Positions)
            {
                // Multiplying by side makes outwards positive for both wings: a left wing vertex
                // at X = -1.6 counts as 1.6.
                min = MathF.Min(min, p.X * side);
                max = MathF.Max(max, p.X * side);
            }
            // The wing's root may pass the hinge inwards by less than 0.15, while its tip must
            // reach at least the given distance.
            Assert.True(min > -0.15f && max >= reach, $"{flyer} {name} spans {min:0.00}..{max:0.00} outwards, short of {reach}");
            spans.Add((min, max));
        }
        Assert.Equal(spans[0].Max, spans[1].Max, 3);
    }

    [Fact]
    public void The_healers_cross_stands_out_of_its_back_towards_the_lobby_camera_and_is_wide_enough_to_read()
    {
        // From the healer's working spot the lobby camera is high above, on the near side.
        var towardsCamera = Vector3.Normalize(new Vector3(0f, 0.86f, -0.5f));
        var rig = Spawn("healer").Transform.Find("Rig")!;
        var body = rig.Find("Body")!.SceneObject.GetComponent<ShapeRenderer>()!.Mesh!;
        var cross = rig.Find("Cross")!.SceneObject.GetComponent<ShapeRenderer>()!.Mesh!;
        // The largest dot product with the unit direction is the mesh's furthest point towards the
        // camera. Positions are taken in mesh space without the parts' transforms, so the two
        // figures compare only while Body and Cross share one frame.
        float Reach(MeshShape mesh) => mesh.Positions.Max(p => Vector3.Dot(p, towardsCamera));
        Assert.True(Reach(cross) > Reach(body) + 0.03f, $"the cross reaches {Reach(cross):0.00} towards the camera, the body {Reach(body):0.00}");
        var size = cross.Max - cross.Min;
        // Height and depth are added because the cross may lie on a slope, which splits its length
        // between Y and Z.
        Assert.True(size.X >= 0.4f && size.Y + size.Z >= 0.4f, $"the cross spans {size}");
    }
}
