using System.Numerics;
using Saurus.Engine.Rendering;

namespace Saurus.Engine.Tests.Rendering;

/// <summary>
/// The unit meshes keep the one winding rule (culling would hide a mis-wound triangle from outside), are
/// closed where they should be, and fill the unit extents the renderer scales them by.
/// </summary>
public class PrimitiveMeshesTests
{
    public static TheoryData<string, Vector3, Vector3> Meshes => new()
    {
        { "box", new(-0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, 0.5f) },
        { "plane", new(-0.5f, 0f, -0.5f), new(0.5f, 0f, 0.5f) },
        { "sphere 16x10", new(-0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, 0.5f) },
        { "sphere 6x4", new(-0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, 0.5f) },
        { "sphere 3x2", new(-0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, 0.5f) },
        { "cylinder 10", new(-0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, 0.5f) },
        { "cone 6", new(-0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, 0.5f) },
        { "capsule 1.5 10x6", new(-0.5f, -1.25f, -0.5f), new(0.5f, 1.25f, 0.5f) },
        { "capsule 0 6x5", new(-0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, 0.5f) },
    };

    [Theory]
    [MemberData(nameof(Meshes))]
    public void Every_triangle_is_wound_outward_and_the_mesh_fills_its_unit_extents(string name, Vector3 min, Vector3 max)
    {
        var mesh = Make(name);

        Assert.True(mesh.TriangleCount > 0);
        int wrong = mesh.FirstMisWoundTriangle();
        Assert.True(wrong < 0, $"{name}: triangle {wrong} is wound inward");
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        foreach (var p in mesh.Positions)
        {
            lo = Vector3.Min(lo, p);
            hi = Vector3.Max(hi, p);
        }
        // Rounded shapes with few segments may fall short of the box across y; never past it.
        Assert.InRange(lo.Y, min.Y - 1e-4f, min.Y + 1e-4f);
        Assert.InRange(hi.Y, max.Y - 1e-4f, max.Y + 1e-4f);
        Assert.True(lo.X >= min.X - 1e-4f && lo.Z >= min.Z - 1e-4f && hi.X <= max.X + 1e-4f && hi.Z <= max.Z + 1e-4f, $"{name}: {lo} .. {hi}");
        foreach (var n in mesh.Normals) Assert.InRange(n.Length(), 0.999f, 1.001f);
    }

    [Theory]
    [InlineData("box")]
    [InlineData("sphere 6x4")]
    [InlineData("cylinder 10")]
    [InlineData("cone 6")]
    [InlineData("capsule 1.5 10x6")]
    public void Solids_are_closed_so_culling_never_opens_a_hole(string name)
    {
        // Every edge of a closed surface is shared by two triangles running it in opposite directions;
        // vertices at one place count as one, since hard edges repeat them with other normals.
        var mesh = Make(name);
        var edges = new Dictionary<(Vector3, Vector3), int>();
        for (int t = 0; t < mesh.TriangleCount; t++)
            for (int k = 0; k < 3; k++)
            {
                var a = Snap(mesh.Positions[mesh.Indices[t * 3 + k]]);
                var b = Snap(mesh.Positions[mesh.Indices[t * 3 + (k + 1) % 3]]);
                edges[(a, b)] = edges.GetValueOrDefault((a, b)) + 1;
            }
        foreach (var ((a, b), count) in edges)
            Assert.True(count == 1 && edges.GetValueOrDefault((b, a)) == 1, $"{name}: edge {a} -> {b} is not matched");
    }

    [Fact]
    public void A_triangle_against_its_normals_is_found()
    {
        var mesh = new PrimitiveMesh(
            new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitZ, Vector3.UnitX + Vector3.UnitZ },
            new[] { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY },
            new ushort[] { 0, 2, 1, 1, 3, 2 });

        Assert.Equal(1, mesh.FirstMisWoundTriangle());
        Assert.False(mesh.FollowsWinding);
    }

    private static Vector3 Snap(Vector3 p) => new(MathF.Round(p.X, 4), MathF.Round(p.Y, 4), MathF.Round(p.Z, 4));

    private static PrimitiveMesh Make(string name) => name switch
    {
        "box" => PrimitiveMeshes.Box(),
        "plane" => PrimitiveMeshes.Plane(),
        "sphere 16x10" => PrimitiveMeshes.Sphere(16, 10),
        "sphere 6x4" => PrimitiveMeshes.Sphere(6, 4),
        "sphere 3x2" => PrimitiveMeshes.Sphere(3, 2),
        "cylinder 10" => PrimitiveMeshes.Cylinder(10),
        "cone 6" => PrimitiveMeshes.Cone(6),
        "capsule 1.5 10x6" => PrimitiveMeshes.Capsule(1.5f, 10, 6),
        "capsule 0 6x5" => PrimitiveMeshes.Capsule(0f, 6, 5),
        _ => throw new ArgumentException(name),
    };
}
