using System.Numerics;

namespace Saurus.Engine.Rendering;

/// <summary>Small ready-made meshes: a round ball for eyes and studs, a soft disc for shadows and glows.</summary>
public static class MeshShapes
{
    /// <summary>A ball of <paramref name="radius"/> around the origin in one colour.</summary>
    public static MeshShape Sphere(float radius, int segments, int rings, Rgba color)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        for (int r = 0; r <= rings; r++)
        {
            float polar = MathF.PI * r / rings;
            for (int s = 0; s <= segments; s++)
            {
                float around = MathF.Tau * s / segments;
                var n = new Vector3(MathF.Sin(polar) * MathF.Cos(around), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(around));
                normals.Add(n);
                positions.Add(n * radius);
            }
        }
        var indices = new List<int>();
        int row = segments + 1;
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                int a = r * row + s, b = a + 1, c = a + row, d = c + 1;
                // Going round towards +z from +x while moving down from the top faces outwards.
                if (r > 0) Triangle(indices, a, b, c);
                if (r < rings - 1) Triangle(indices, b, d, c);
            }
        var colors = new Rgba[positions.Count];
        Array.Fill(colors, color);
        return new MeshShape(positions.ToArray(), normals.ToArray(), colors, indices.ToArray());
    }

    /// <summary>
    /// A flat disc facing up, <paramref name="centre"/> in the middle fading to <paramref name="edge"/> at
    /// <paramref name="radius"/> (a soft shadow: dark and see-through middle, clear edge).
    /// </summary>
    public static MeshShape Disc(float radius, int segments, Rgba centre, Rgba edge)
    {
        segments = Math.Max(3, segments);
        var positions = new List<Vector3> { Vector3.Zero };
        var colors = new List<Rgba> { centre };
        // Two rings: the mid ring keeps most of the darkness, so the fade sits at the rim.
        float[] radii = { 0.6f, 1f };
        foreach (float f in radii)
            for (int s = 0; s < segments; s++)
            {
                float around = MathF.Tau * s / segments;
                positions.Add(new Vector3(MathF.Cos(around), 0f, MathF.Sin(around)) * radius * f);
                colors.Add(f < 1f ? Rgba.Lerp(centre, edge, 0.25f) : edge);
            }
        var indices = new List<int>();
        for (int s = 0; s < segments; s++)
        {
            int next = (s + 1) % segments;
            // Seen from above, +z then +x turns clockwise, so (centre, next, this) faces up.
            Triangle(indices, 0, 1 + next, 1 + s);
            int a = 1 + s, b = 1 + next, c = 1 + segments + s, d = 1 + segments + next;
            Triangle(indices, a, b, d);
            Triangle(indices, a, d, c);
        }
        var normals = new Vector3[positions.Count];
        Array.Fill(normals, Vector3.UnitY);
        return new MeshShape(positions.ToArray(), normals, colors.ToArray(), indices.ToArray()) { Unlit = true };
    }

    private static void Triangle(List<int> indices, int a, int b, int c)
    {
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }
}
