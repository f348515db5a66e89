using System.Numerics;

namespace Saurus.Engine.Rendering;

/// <summary>
/// The unit meshes the primitive shapes are drawn with, every one centred on the origin and wound as
/// <see cref="PrimitiveMesh"/> says. A box spans -0.5..0.5 on each axis; a plane lies on y = 0 facing up,
/// -0.5..0.5 in x and z; a sphere has diameter 1; a cylinder and a cone have diameter 1 and height 1 along
/// y (the cone's point up); a capsule has diameter 1 and total height 1 + its body's length over its
/// diameter. Round shapes take their number of segments around y and of bands from pole to pole, so the
/// renderer can draw small ones coarser.
/// </summary>
public static class PrimitiveMeshes
{
    public static PrimitiveMesh Box()
    {
        var builder = new Builder();
        Span<Vector3> axes = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var n in axes)
        {
            // Two axes across the face, so its corners are n/2 +- u/2 +- v/2.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            builder.Quad(n * 0.5f + (-u - v) * 0.5f, n * 0.5f + (u - v) * 0.5f, n * 0.5f + (u + v) * 0.5f, n * 0.5f + (-u + v) * 0.5f, n);
        }
        return builder.Build();
    }

    public static PrimitiveMesh Plane()
    {
        var builder = new Builder();
        builder.Quad(new(-0.5f, 0, -0.5f), new(0.5f, 0, -0.5f), new(0.5f, 0, 0.5f), new(-0.5f, 0, 0.5f), Vector3.UnitY);
        return builder.Build();
    }

    public static PrimitiveMesh Sphere(int segments, int bands) => Capsule(0f, segments, bands);

    /// <summary>A capsule of diameter 1 whose straight middle is <paramref name="bodyOverDiameter"/> long; with 0, a sphere.</summary>
    public static PrimitiveMesh Capsule(float bodyOverDiameter, int segments, int bands)
    {
        bands = Math.Max(2, bands + bands % 2);
        float half = MathF.Max(0f, bodyOverDiameter) / 2f;
        var profile = new List<ProfilePoint>();
        for (int k = 0; k <= bands; k++)
        {
            float phi = -MathF.PI / 2f + MathF.PI * k / bands;
            float r = MathF.Cos(phi), y = MathF.Sin(phi);
            // The equator is the seam between the two caps: the lower cap ends there and the upper one starts.
            if (k == bands / 2 && half > 0f) profile.Add(new ProfilePoint(r * 0.5f, -half, r, 0f));
            profile.Add(new ProfilePoint(r * 0.5f, y * 0.5f + (k >= bands / 2 ? half : -half), r, y));
        }
        return Lathe(profile, segments);
    }

    public static PrimitiveMesh Cylinder(int segments)
    {
        var profile = new List<ProfilePoint>
        {
            new(0f, -0.5f, 0f, -1f), new(0.5f, -0.5f, 0f, -1f),
            new(0.5f, -0.5f, 1f, 0f), new(0.5f, 0.5f, 1f, 0f),
            new(0.5f, 0.5f, 0f, 1f), new(0f, 0.5f, 0f, 1f),
        };
        return Lathe(profile, segments);
    }

    public static PrimitiveMesh Cone(int segments)
    {
        // The side's normal leans up by the slope: radius 0.5 over height 1.
        var side = Vector2.Normalize(new Vector2(1f, 0.5f));
        var profile = new List<ProfilePoint>
        {
            new(0f, -0.5f, 0f, -1f), new(0.5f, -0.5f, 0f, -1f),
            new(0.5f, -0.5f, side.X, side.Y), new(0f, 0.5f, side.X, side.Y),
        };
        return Lathe(profile, segments);
    }

    /// <summary>A point of a profile turned around y: its radius and height, and its normal's outward and upward parts.</summary>
    private readonly record struct ProfilePoint(float Radius, float Y, float NormalOut, float NormalUp);

    // Turns a profile from bottom to top around y; every profile point becomes a ring of vertices (hard
    // edges are two points at one place with different normals).
    private static PrimitiveMesh Lathe(List<ProfilePoint> profile, int segments)
    {
        segments = Math.Max(3, segments);
        var builder = new Builder();
        int first = builder.VertexCount;
        foreach (var p in profile)
            for (int j = 0; j < segments; j++)
            {
                float angle = MathF.Tau * j / segments;
                float c = MathF.Cos(angle), s = MathF.Sin(angle);
                builder.Vertex(new Vector3(p.Radius * c, p.Y, p.Radius * s), Vector3.Normalize(new Vector3(p.NormalOut * c, p.NormalUp, p.NormalOut * s)));
            }
        for (int ring = 0; ring + 1 < profile.Count; ring++)
            for (int j = 0; j < segments; j++)
            {
                int next = (j + 1) % segments;
                int a0 = first + ring * segments + j, a1 = first + ring * segments + next;
                int b0 = a0 + segments, b1 = a1 + segments;
                builder.Triangle(a0, a1, b1);
                builder.Triangle(a0, b1, b0);
            }
        return builder.Build();
    }

    /// <summary>Collects vertices and triangles; every triangle is turned to the winding rule, and triangles without area are left out.</summary>
    private sealed class Builder
    {
        private readonly List<Vector3> _positions = new();
        private readonly List<Vector3> _normals = new();
        private readonly List<ushort> _indices = new();

        public int VertexCount => _positions.Count;

        public int Vertex(Vector3 position, Vector3 normal)
        {
            _positions.Add(position);
            _normals.Add(normal);
            return _positions.Count - 1;
        }

        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal)
        {
            int i = Vertex(a, normal);
            Vertex(b, normal);
            Vertex(c, normal);
            Vertex(d, normal);
            Triangle(i, i + 1, i + 2);
            Triangle(i, i + 2, i + 3);
        }

        public void Triangle(int a, int b, int c)
        {
            var face = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
            if (face.LengthSquared() < 1e-12f) return;
            bool outward = Vector3.Dot(face, _normals[a] + _normals[b] + _normals[c]) > 0f;
            _indices.Add((ushort)a);
            _indices.Add((ushort)(outward ? b : c));
            _indices.Add((ushort)(outward ? c : b));
        }

        public PrimitiveMesh Build() => new(_positions.ToArray(), _normals.ToArray(), _indices.ToArray());
    }
}
