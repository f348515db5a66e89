/*
 * Checks the meshes BlobMeshBuilder builds from blobs, and two from MeshShapes, by their geometry:
 * winding against normals, distance from the true surface, vertex colours and the coarse version.
 * Each test adds blobs to a new builder and calls Build with a grid size, plus a larger one where
 * it wants a coarse mesh. The expected values come from a ball of radius 0.5 around the origin,
 * where position and outward direction coincide.
 */
using System.Numerics;
using Saurus.Engine.Mathematics;
using Saurus.Engine.Rendering;

namespace Saurus.Engine.Tests.Rendering;

public class BlobMeshBuilderTests
{
    private static readonly Rgba s_red = new(1f, 0f, 0f);
    private static readonly Rgba s_blue = new(0f, 0f, 1f);

    public static TheoryData<string, MeshShape> Meshes => new()
    {
        { "ball", new BlobMeshBuilder().Add(Blob.Ellipsoid(Vector3.Zero, new Vector3(0.5f), s_red)).Build(0.1f) },
        { "turned egg", new BlobMeshBuilder().Add(Blob.Ellipsoid(new Vector3(1, 2, 3), new Vector3(0.6f, 0.3f, 0.2f), Rotations.Euler(30, 40, 50), s_red)).Build(0.08f) },
        { "melted pair", new BlobMeshBuilder { Blend = 0.2f }
            .Add(Blob.Capsule(Vector3.Zero, new Vector3(1, 0, 0), 0.3f, 0.05f, s_red))
            .Add(Blob.Ellipsoid(new Vector3(0, 0.3f, 0), new Vector3(0.35f), s_blue)).Build(0.07f, 0.2f) },
        { "sphere", MeshShapes.Sphere(0.5f, 8, 5, s_red) },
        { "disc", MeshShapes.Disc(1f, 12, s_red, s_red.WithAlpha(0f)) },
    };

    [Theory]
    [MemberData(nameof(Meshes))]
    public void Every_triangle_faces_the_way_its_normals_point(string name, MeshShape mesh)
    {
        // The coarse mesh has its own indices and normals, so it is held to the same rule when
        // there is one.
        foreach (var shape in mesh.Coarse is null ? new[] { mesh } : new[] { mesh, mesh.Coarse })
        {
            Assert.True(shape.TriangleCount > 0, name + " is empty");
            var i = shape.Indices;
            for (int t = 0; t < i.Length; t += 3)
            {
                var (a, b, c) = (shape.Positions[i[t]], shape.Positions[i[t + 1]], shape.Positions[i[t + 2]]);
                // The sum is left unnormalised because only the sign of the dot product counts.
                // With a=(0,0,0), b=(1,0,0), c=(0,1,0) the cross product is (0,0,1), so normals
                // towards +Z pass. A triangle without area gives zero and passes too.
                var outward = shape.Normals[i[t]] + shape.Normals[i[t + 1]] + shape.Normals[i[t + 2]];
                Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), outward) >= 0f, $"{name}: triangle {t / 3} faces inwards");
            }
        }
    }

    [Fact]
    public void A_ball_lies_on_its_surface_with_normals_pointing_out_and_a_cheaper_coarse_version()
    {
        var mesh = new BlobMeshBuilder().Add(Blob.Ellipsoid(Vector3.Zero, new Vector3(0.5f), s_red)).Build(0.08f, 0.25f);

        for (int v = 0; v < mesh.Positions.Length; v++)
        {
            var p = mesh.Positions[v];
            // Both sides are rounded to one decimal, so a radius from about 0.45 to 0.55 is
            // accepted.
            Assert.Equal(0.5f, p.Length(), 1);
            Assert.True(Vector3.Dot(Vector3.Normalize(p), mesh.Normals[v]) > 0.9f, $"normal {mesh.Normals[v]} at {p}");
        }
        Assert.All(mesh.Colors, c => Assert.Equal(s_red, c));
        Assert.NotNull(mesh.Coarse);
        Assert.True(mesh.Coarse!.TriangleCount < mesh.TriangleCount / 2);
        Assert.Equal(0.5f, mesh.Max.X, 1);
        Assert.Equal(-0.5f, mesh.Min.Y, 1);
    }

    [Fact]
    public void Paint_colours_the_surface_inside_it_without_changing_the_shape()
    {
        var plain = new BlobMeshBuilder().Add(Blob.Ellipsoid(Vector3.Zero, new Vector3(0.5f), s_red)).Build(0.1f);
        var painted = new BlobMeshBuilder().Add(Blob.Ellipsoid(Vector3.Zero, new Vector3(0.5f), s_red))
            .Add(Blob.PaintSphere(new Vector3(0, 0.5f, 0), 0.3f, s_blue)).Build(0.1f);

        // The arrays are compared element by element, so paint may neither move nor reorder a
        // vertex.
        Assert.Equal(plain.Positions, painted.Positions);
        for (int v = 0; v < painted.Positions.Length; v++)
        {
            // On this ball a point at height y lies sqrt(0.5 - y) from the paint's centre, so the
            // paint of radius 0.3 reaches down to y = 0.41. The limits 0.45 and 0.1 stay clear of
            // that edge, and the band between them is left unchecked.
            float y = painted.Positions[v].Y;
            if (y > 0.45f) Assert.Equal(s_blue, painted.Colors[v]); // the cap inside the paint
            if (y < 0.1f) Assert.Equal(s_red, painted.Colors[v]);   // well outside it
        }
    }

    [Fact]
    public void A_shape_thinner_than_the_coarse_grid_keeps_only_its_fine_version_and_bad_grids_are_refused()
    {
        // The capsule is about 0.06 thick: three fine cells of 0.02, but far less than one coarse
        // cell of 0.5.
        var thin = new BlobMeshBuilder().Add(Blob.Capsule(Vector3.Zero, new Vector3(0, 1, 0), 0.03f, 0.03f, s_red)).Build(0.02f, 0.5f);

        Assert.True(thin.TriangleCount > 0);
        Assert.Null(thin.Coarse);
        // A blob is added here so that the zero grid size is the only thing to refuse; an empty
        // builder is a different exception.
        Assert.Throws<ArgumentOutOfRangeException>(() => new BlobMeshBuilder().Add(Blob.Ellipsoid(Vector3.Zero, Vector3.One, s_red)).Build(0f));
        Assert.Throws<InvalidOperationException>(() => new BlobMeshBuilder().Build(0.1f));
    }
}
