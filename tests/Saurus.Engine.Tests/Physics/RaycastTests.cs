/*
 * Checks PhysicsWorld.Raycast and RaycastAll: which collider is hit, how far away, and which ones
 * a ray ignores. Nearly all cases send the same ray from the origin along +z, so an expected
 * distance is the target's z less its reach towards the origin. No test runs a step, so queries
 * must reflect colliders as they stand at the moment of the call, including changes just made.
 */
using System.Numerics;
using Saurus.Engine.Mathematics;
using Saurus.Engine.Physics;

namespace Saurus.Engine.Tests.Physics;

public class RaycastTests
{
    private static readonly Ray s_forward = new(Vector3.Zero, Vector3.UnitZ);

    [Fact]
    public void The_nearest_hit_comes_first_whatever_the_creation_order()
    {
        var s = new PhysicsScene();
        // Created before the nearer sphere, so results in creation order would fail. Surfaces lie
        // at 10 - 0.5 = 9.5, 5 - 0.5 = 4.5 and 15 - 0.5 = 14.5, while the box aside starts at x =
        // 2.5 and is missed. The nearest is a trigger, which rays hit as well.
        var middle = s.Box("middle", new Vector3(0f, 0f, 10f));
        var near = s.Sphere("near", new Vector3(0f, 0f, 5f), trigger: true);
        var far = s.Box("far", new Vector3(0f, 0f, 15f));
        s.Box("aside", new Vector3(3f, 0f, 7f));

        Assert.True(s.World.Raycast(s_forward, out var hit, 100f));
        Assert.Same(near, hit.SceneObject);
        Assert.Equal(4.5f, hit.Distance, 4);
        Assert.Equal(new Vector3(0f, 0f, 4.5f), hit.Point);

        var all = new List<RaycastHit>();
        Assert.Equal(3, s.World.RaycastAll(s_forward, all, 100f, Layers.All));
        Assert.Equal(new[] { near, middle, far }, all.ConvertAll(h => h.SceneObject));
        Assert.Equal(new[] { 4.5f, 9.5f, 14.5f }, all.ConvertAll(h => h.Distance));
    }

    /// <summary>
    /// The near face counts, not the centre: a box at 100.4 begins at 99.9 and is reached, one at
    /// 100.6 begins at 100.1 and is not. The box at -5 lies behind the origin.
    /// </summary>
    [Theory]
    [InlineData(99f, true)]
    [InlineData(100.4f, true)]
    [InlineData(100.6f, false)]
    [InlineData(-5f, false)]
    public void A_ray_reaches_only_its_length(float z, bool expected)
    {
        var s = new PhysicsScene();
        s.Box("target", new Vector3(0f, 0f, z));
        var all = new List<RaycastHit>();
        Assert.Equal(expected, s.World.Raycast(s_forward, out _, 100f));
        Assert.Equal(expected ? 1 : 0, s.World.RaycastAll(s_forward, all, 100f, Layers.All));
    }

    [Theory]
    [InlineData(new[] { "Grid" }, "cell")]
    [InlineData(new[] { "Pterodactyl" }, "flyer")]
    [InlineData(new[] { "Grid", "Pterodactyl" }, "flyer")]
    [InlineData(new[] { "Default" }, "plain")]
    [InlineData(new[] { "NothingOnIt" }, null)]
    public void Layer_masks_pick_which_colliders_a_ray_sees(string[] layers, string? expected)
    {
        var s = new PhysicsScene();
        var flyer = s.Sphere("flyer", new Vector3(0f, 0f, 3f));
        flyer.Layer = Layers.Index("Pterodactyl");
        var cell = s.Box("cell", new Vector3(0f, 0f, 6f), trigger: true);
        cell.Layer = Layers.Index("Grid");
        s.Box("plain", new Vector3(0f, 0f, 9f));

        // With both layers in the mask the flyer at z = 3 wins over the cell at 6. A mask whose
        // layer holds no collider gives no hit, which the null row stands for.
        bool found = s.World.Raycast(s_forward, out var hit, 100f, Layers.Mask(layers));
        Assert.Equal(expected, found ? hit.SceneObject.Name : null);
    }

    public static TheoryData<string, Vector3, float> Shapes => new()
    {
        { "sphere", Vector3.Zero, 9.5f },
        { "capsule", Vector3.Zero, 9.5f },
        { "capsule", new(90f, 0f, 0f), 9f },
        { "box", new(0f, 45f, 0f), 10f - MathF.Sqrt(0.5f) },
    };

    /// <summary>
    /// A capsule turned 90 degrees about x lies along the ray and reaches 1 towards it, giving 9. A
    /// box turned 45 degrees meets the ray with an edge, half a diagonal or about 0.707 from its
    /// centre.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_ray_stops_at_the_true_surface_of_each_shape(string kind, Vector3 euler, float distance)
    {
        var s = new PhysicsScene();
        var target = s.Shape(kind, "target", new Vector3(0f, 0f, 10f));
        target.Transform.EulerAngles = euler;
        Assert.True(s.World.Raycast(s_forward, out var hit, 100f));
        Assert.Equal(distance, hit.Distance, 4);
    }

    [Fact]
    public void A_ray_misses_the_corner_of_a_sphere_that_its_box_would_catch()
    {
        var s = new PhysicsScene();
        // The ray passes 0.45 * sqrt(2), about 0.64, from the centre, more than the radius of 0.5.
        // The bounding box spans -0.05 to 0.95 on x and y and does contain the ray.
        s.Sphere("round", new Vector3(0.45f, 0.45f, 10f));
        Assert.False(s.World.Raycast(s_forward, out _, 100f));
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("inside")]
    public void Colliders_that_are_out_or_around_the_origin_are_not_hit(string how)
    {
        var s = new PhysicsScene();
        var target = s.Box("target", new Vector3(0f, 0f, 5f));
        var behind = s.Box("behind", new Vector3(0f, 0f, 8f));
        // Each case takes the nearer box out of the ray's way, so the hit must be the one behind.
        // In the last case the box surrounds the origin, and a ray that starts inside a collider
        // does not hit it.
        switch (how)
        {
            case "disable": target.GetComponent<BoxCollider>()!.Enabled = false; break;
            case "deactivate": target.SetActive(false); break;
            case "destroy": s.Scene.Destroy(target); break;
            case "inside": target.Transform.Position = Vector3.Zero; break;
        }
        Assert.True(s.World.Raycast(s_forward, out var hit, 100f));
        Assert.Same(behind, hit.SceneObject);
    }

    [Fact]
    public void A_direction_that_is_not_unit_length_still_gives_world_distances()
    {
        var s = new PhysicsScene();
        s.Box("target", new Vector3(0f, 0f, 20f));
        // Distance must be in world units: 20 - 0.5 = 19.5, not 19.5 / 7 in multiples of the
        // direction.
        Assert.True(s.World.Raycast(new Ray(Vector3.Zero, new Vector3(0f, 0f, 7f)), out var hit, 100f));
        Assert.Equal(19.5f, hit.Distance, 4);
    }
}
