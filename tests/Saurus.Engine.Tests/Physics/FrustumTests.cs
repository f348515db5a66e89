/*
 * Checks the view culling tests: Frustum turns a camera, or its view-projection matrix, into
 * planes, and boxes or spheres are then tested against them. Each test fills a stack buffer of
 * Frustum.PlaneCount planes before asking about a shape, and must fill it again if the camera
 * changes, since the planes are a snapshot. The tables hold hand-computed cases near the edges of
 * the view, while the random sweep checks the planes against the matrix itself. No physics step is
 * run here.
 */
using System.Numerics;
using Saurus.Engine.Cameras;
using Saurus.Engine.Physics;

namespace Saurus.Engine.Tests.Physics;

public class FrustumTests
{
    // A 60 degree vertical view on a 540 x 960 window: at 10 units ahead it spans
    // x in about ±3.25 and y in about ±5.77.
    public static TheoryData<string, Vector3, Vector3, bool> Boxes => new()
    {
        { "ahead", new(0f, 0f, 10f), Vector3.One, true },
        { "half past the right edge", new(3.25f, 0f, 10f), new(2f, 2f, 2f), true },
        { "wholly right", new(4.8f, 0f, 10f), new(2f, 2f, 2f), false },
        { "wholly left", new(-4.8f, 0f, 10f), new(2f, 2f, 2f), false },
        { "half over the top", new(0f, 5.77f, 10f), new(2f, 2f, 2f), true },
        { "below", new(0f, -7.5f, 10f), new(2f, 2f, 2f), false },
        { "behind", new(0f, 0f, -5f), new(2f, 2f, 2f), false },
        { "across the near plane", new(0f, 0f, 0.3f), new(0.2f, 0.2f, 0.2f), true },
        { "beyond the far plane", new(0f, 0f, 60f), new(2f, 2f, 2f), false },
        { "across the far plane", new(0f, 0f, 50f), new(2f, 2f, 2f), true },
    };

    /// <summary>
    /// The view widens with depth, so a box must clear the side plane at its far face. The one at x
    /// = 4.8 covers x from 3.8 and z up to 11, where the half width is about 3.57, so it is wholly
    /// outside.
    /// </summary>
    [Theory]
    [MemberData(nameof(Boxes))]
    public void A_box_counts_as_seen_when_any_part_is_inside_the_view(string where, Vector3 center, Vector3 size, bool seen)
    {
        var s = new PhysicsScene();
        var obj = s.Scene.Create("camera");
        var camera = obj.AddComponent<Camera>();
        // The rows about the far plane depend on this value: a box at z = 50 spans 49 to 51 and
        // straddles it, while one at 60 starts at 59.
        camera.FarClip = 50f;

        Span<Plane> planes = stackalloc Plane[Frustum.PlaneCount];
        Frustum.CalculatePlanes(camera, planes);
        Assert.True(seen == Frustum.TestPlanesAabb(planes, new Bounds(center, size)), where);
    }

    [Fact]
    public void The_view_follows_the_cameras_turn()
    {
        var s = new PhysicsScene();
        var obj = s.Scene.Create("camera");
        var camera = obj.AddComponent<Camera>();
        obj.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        Span<Plane> planes = stackalloc Plane[Frustum.PlaneCount];
        Frustum.CalculatePlanes(camera, planes);

        // Turned right, the camera looks along +x; what was ahead is now out of view.
        Assert.True(Frustum.TestPlanesAabb(planes, new Bounds(new Vector3(10f, 0f, 0f), Vector3.One)));
        Assert.False(Frustum.TestPlanesAabb(planes, new Bounds(new Vector3(0f, 0f, 10f), Vector3.One)));
        Assert.True(Vector3.Dot(obj.Transform.Forward, Vector3.UnitX) > 0.999f);
    }

    [Fact]
    public void A_collider_seen_through_its_bounds()
    {
        var s = new PhysicsScene();
        var camera = s.Scene.Create("camera").AddComponent<Camera>();
        // The box spans x from 3.1 to 4.1, so its inner edge lies within the half width of 3.25 at
        // depth 10.
        var spawn = s.Box("spawn", new Vector3(3.6f, 0f, 10f), new Vector3(1f, 1f, 1f));
        Span<Plane> planes = stackalloc Plane[Frustum.PlaneCount];
        Frustum.CalculatePlanes(camera, planes);
        Assert.True(Frustum.TestPlanesAabb(planes, spawn.GetComponent<Collider>()!.Bounds));

        // Now the inner edge is at 3.7, beyond the half width of about 3.41 at the box's far face,
        // z = 10.5. Bounds is read again after the move, with no step between, so it must follow
        // the transform at once.
        spawn.Transform.Position = new Vector3(4.2f, 0f, 10f);
        Assert.False(Frustum.TestPlanesAabb(planes, spawn.GetComponent<Collider>()!.Bounds));
    }

    public static TheoryData<string, Vector3, float, bool> Spheres => new()
    {
        { "ahead", new(0f, 0f, 10f), 0.5f, true },
        { "its edge just inside the right side", new(4.2f, 0f, 10f), 1f, true },
        { "wholly right", new(4.6f, 0f, 10f), 1f, false },
        { "wholly above", new(0f, 7.2f, 10f), 1f, false },
        { "behind", new(0f, 0f, -3f), 1f, false },
        { "round the eye", new(0f, 0f, -0.5f), 1f, true },
        { "beyond the far plane", new(0f, 0f, 52f), 1f, false },
        { "of unknown size, behind", new(0f, 0f, -3f), float.PositiveInfinity, true },
        { "of no number size", new(0f, 0f, -3f), float.NaN, true },
    };

    /// <summary>
    /// What counts is the distance at right angles to the plane, not along x. At x = 4.2 the centre
    /// is 0.95 past the side, but about 0.91 from the slanted plane, so a radius of 1 still reaches
    /// in. An infinite or NaN radius must count as seen, since a shape of unknown size may not be
    /// dropped; comparisons with NaN are false, so the form of the test matters.
    /// </summary>
    [Theory]
    [MemberData(nameof(Spheres))]
    public void A_sphere_is_dropped_only_when_wholly_outside_the_view(string where, Vector3 centre, float radius, bool seen)
    {
        var camera = new PhysicsScene().Scene.Create("camera").AddComponent<Camera>();
        camera.FarClip = 50f;
        Span<Plane> planes = stackalloc Plane[Frustum.PlaneCount];
        Frustum.CalculatePlanes(camera.ViewProjection, planes);
        Assert.True(seen == Frustum.TestPlanesSphere(planes, centre, radius), where);
    }

    [Fact]
    public void No_sphere_with_a_point_in_the_picture_is_dropped()
    {
        var obj = new PhysicsScene().Scene.Create("camera");
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        obj.Transform.Position = new Vector3(0f, 17f, -15f);
        obj.Transform.LookAt(new Vector3(0f, 0f, 1.5f));
        var viewProjection = camera.ViewProjection;
        Span<Plane> planes = stackalloc Plane[Frustum.PlaneCount];
        Frustum.CalculatePlanes(viewProjection, planes);
        // The fixed seed makes a failing sphere come up again on the next run.
        var random = new Random(20);
        int dropped = 0;
        for (int i = 0; i < 4000; i++)
        {
            var centre = new Vector3(random.NextSingle() * 80f - 40f, random.NextSingle() * 30f - 10f, random.NextSingle() * 80f - 40f);
            float radius = random.NextSingle() * 3f;
            // The check is one-sided: a sphere that is kept though it does not show is allowed,
            // one that is dropped though it shows is not.
            if (Frustum.TestPlanesSphere(planes, centre, radius)) continue;
            dropped++;
            // Every point of a dropped sphere (its centre, and points on its surface) is outside the picture.
            for (int k = 0; k < 26; k++)
            {
                // The base-3 digits of k, each less 1, give a direction: k = 5 has digits 2, 1, 0
                // and gives (1, 0, -1). At k = 13 the digits are all 1 and the sum would be zero,
                // so the small offset keeps Normalize from dividing by zero.
                var towards = k == 0 ? Vector3.Zero : Vector3.Normalize(new Vector3(k % 3 - 1, k / 3 % 3 - 1, k / 9 % 3 - 1) + new Vector3(1e-3f));
                var clip = Vector4.Transform(new Vector4(centre + towards * radius, 1f), viewProjection);
                // Judges the point in clip space without using the planes, so an error in deriving
                // them cannot hide itself. W must be positive because points behind the eye have a
                // negative one.
                bool inside = clip.W > 0f && MathF.Abs(clip.X) <= clip.W && MathF.Abs(clip.Y) <= clip.W && MathF.Abs(clip.Z) <= clip.W;
                Assert.False(inside, $"a sphere at {centre} of {radius} was dropped though it shows");
            }
        }
        // The sweep drops plenty, so it tests something.
        Assert.True(dropped > 1000, $"{dropped} dropped");
    }
}
