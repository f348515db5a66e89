/*
 * Checks how a Rigidbody moves its object from step to step, how a collider's world bounds follow
 * from its object's transform, and how the Bounds and Layers helpers behave. The movement tests
 * build a fresh PhysicsScene, set a velocity, advance Host.Step and read the position back, so the
 * expected distances rest on its frame of 0.02 seconds. The bounds tests run no step: they set
 * transforms, read Collider.Bounds straight away and compare through AssertClose.
 */
using System.Numerics;
using Saurus.Engine.Physics;

namespace Saurus.Engine.Tests.Physics;

public class BodyAndBoundsTests
{
    [Theory]
    [InlineData(false, 2f, 0f, -1f)]
    [InlineData(true, 0f, 0f, 0f)]
    public void A_body_moves_by_its_velocity_each_step_unless_kinematic(bool kinematic, float x, float y, float z)
    {
        var s = new PhysicsScene();
        var obj = s.Scene.Create("body");
        var body = obj.AddComponent<Rigidbody>();
        body.Velocity = new Vector3(2f, 0f, -1f);
        body.IsKinematic = kinematic;

        // Fifty steps of 0.02 seconds make one second, so the expected position has the same
        // numbers as the velocity.
        s.Host.Step(50);
        var p = obj.Transform.Position;
        Assert.Equal(x, p.X, 3);
        Assert.Equal(y, p.Y, 3);
        Assert.Equal(z, p.Z, 3);
    }

    [Fact]
    public void A_body_moves_before_contacts_are_found_in_the_same_step()
    {
        var s = new PhysicsScene();
        var trigger = s.Box("trigger", Vector3.Zero, trigger: true);
        // The sphere's front starts at z = -1.05 + 0.5 = -0.55, a gap of 0.05 before the box face
        // at -0.5. One step moves it 5 * 0.02 = 0.1, to -0.45. The entry can therefore be heard in
        // the first step only if bodies move before contacts are searched for.
        var mover = s.Sphere("mover", new Vector3(0f, 0f, -1.05f), radius: 0.5f);
        mover.AddComponent<Rigidbody>().Velocity = new Vector3(0f, 0f, 5f);

        s.Host.Step();
        Assert.Equal(1, PhysicsScene.EntriesOf(trigger));
    }

    [Fact]
    public void A_disabled_body_stops_and_resumes_when_enabled()
    {
        var s = new PhysicsScene();
        var obj = s.Scene.Create("body");
        var body = obj.AddComponent<Rigidbody>();
        body.Velocity = Vector3.UnitX;
        s.Host.Step(10);
        body.Enabled = false;
        s.Host.Step(10);
        // Ten steps of 0.02 at speed 1 give 0.2; the ten steps while disabled must add nothing,
        // and the velocity must survive them.
        Assert.Equal(0.2f, obj.Transform.Position.X, 4);
        body.Enabled = true;
        s.Host.Step(10);
        Assert.Equal(0.4f, obj.Transform.Position.X, 4);
    }

    public static TheoryData<string, Vector3, Vector3, Vector3, Vector3> WorldBounds => new()
    {
        // kind, object scale, object euler, expected centre, expected extents (object at (1,2,3), local centre (0,1,0))
        { "box", Vector3.One, Vector3.Zero, new(1f, 3f, 3f), new(0.5f, 0.5f, 0.5f) },
        { "box", new(2f, 1f, 4f), Vector3.Zero, new(1f, 3f, 3f), new(1f, 0.5f, 2f) },
        { "box", Vector3.One, new(0f, 45f, 0f), new(1f, 3f, 3f), new(MathF.Sqrt(0.5f), 0.5f, MathF.Sqrt(0.5f)) },
        { "box", new(1f, 2f, 1f), new(0f, 0f, 90f), new(-1f, 2f, 3f), new(1f, 0.5f, 0.5f) },
        { "sphere", new(1f, 3f, 1f), Vector3.Zero, new(1f, 5f, 3f), new(1.5f, 1.5f, 1.5f) },
        { "capsule", new(2f, 1f, 1f), Vector3.Zero, new(1f, 3f, 3f), new(1f, 1f, 1f) },
        { "capsule", new(1f, 2f, 1f), Vector3.Zero, new(1f, 4f, 3f), new(0.5f, 2f, 0.5f) },
        { "capsule", Vector3.One, new(90f, 0f, 0f), new(1f, 2f, 4f), new(0.5f, 0.5f, 1f) },
    };

    [Theory]
    [MemberData(nameof(WorldBounds))]
    public void World_bounds_follow_the_objects_position_rotation_and_scale(string kind, Vector3 scale, Vector3 euler, Vector3 center, Vector3 extents)
    {
        var s = new PhysicsScene();
        var obj = s.Shape(kind, "shape", new Vector3(1f, 2f, 3f));
        obj.Transform.LocalScale = scale;
        obj.Transform.EulerAngles = euler;
        var collider = obj.GetComponent<Collider>()!;
        // The centre is moved off the object's origin so that scale and rotation act on it too.
        // With scale y = 2 and a 90 degree turn about z, (0,1,0) becomes (0,2,0), then (-2,0,0),
        // which added to (1,2,3) gives (-1,2,3).
        switch (collider)
        {
            case BoxCollider box: box.Center = Vector3.UnitY; break;
            case SphereCollider sphere: sphere.Center = Vector3.UnitY; break;
            case CapsuleCollider capsule: capsule.Center = Vector3.UnitY; break;
        }
        var bounds = collider.Bounds;
        AssertClose(center, bounds.Center);
        AssertClose(extents, bounds.Extents);
    }

    [Fact]
    public void A_scaled_parent_scales_its_childs_collider()
    {
        var s = new PhysicsScene();
        var parent = s.Scene.Create("parent");
        parent.Transform.LocalScale = new Vector3(3f, 3f, 3f);
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        var child = s.Scene.Create("child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        var box = child.AddComponent<BoxCollider>();
        // The child's offset of 1 is scaled by the parent: 10 + 3 * 1 = 13. The default unit box
        // becomes 3 wide, hence extents of 1.5.
        AssertClose(new Vector3(13f, 0f, 0f), box.Bounds.Center);
        AssertClose(new Vector3(1.5f, 1.5f, 1.5f), box.Bounds.Extents);
    }

    [Fact]
    public void Bounds_intersect_contain_and_encapsulate()
    {
        // The second argument is the full size, so this box runs from -1 to 1 on each axis. The
        // next one begins at x = 1 and counts as intersecting because shared faces are included;
        // the third begins at 1.1.
        var a = new Bounds(Vector3.Zero, new Vector3(2f, 2f, 2f));
        var touching = new Bounds(new Vector3(2f, 0f, 0f), new Vector3(2f, 2f, 2f));
        var apart = new Bounds(new Vector3(2.1f, 0f, 0f), new Vector3(2f, 2f, 2f));
        Assert.True(a.Intersects(touching));
        Assert.False(a.Intersects(apart));
        Assert.True(a.Contains(new Vector3(1f, -1f, 0.5f)));
        Assert.False(a.Contains(new Vector3(1.01f, 0f, 0f)));

        var grown = a;
        grown.Encapsulate(new Vector3(5f, 0f, 0f));
        // This box spans x from 1.1 to 3.1, which the point at x = 5 has already covered, so
        // growing by it must not pull the maximum back.
        grown.Encapsulate(apart);
        Assert.Equal(new Vector3(-1f, -1f, -1f), grown.Min);
        Assert.Equal(new Vector3(5f, 1f, 1f), grown.Max);
    }

    [Fact]
    public void Layer_names_keep_their_index_and_masks_combine_them()
    {
        Assert.Equal(0, Layers.Index(Layers.Default));
        int grid = Layers.Index("Grid");
        Assert.Equal(grid, Layers.Index("Grid"));
        Assert.Equal("Grid", Layers.Name(grid));
        int mask = Layers.Mask("Grid", "Pterodactyl");
        Assert.True(Layers.Contains(mask, grid));
        Assert.True(Layers.Contains(mask, Layers.Index("Pterodactyl")));
        Assert.False(Layers.Contains(mask, 0));
        // An index without a name gives null instead of throwing; 40 also lies beyond the 32 bits
        // of an int mask.
        Assert.Null(Layers.Name(40));
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        // Compares by distance because rotations go through sines and cosines, whose rounding
        // would defeat exact equality.
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
