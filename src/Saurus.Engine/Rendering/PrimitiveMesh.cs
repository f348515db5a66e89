using System.Numerics;

namespace Saurus.Engine.Rendering;

/// <summary>
/// A triangle mesh as the renderer uploads it: positions and normals per vertex, three indices per triangle.
/// <para>
/// Winding, one rule for every mesh the game draws (primitives, and any mesh a model brings): for every
/// triangle a, b, c, <c>Vector3.Cross(b - a, c - a)</c> points the same way as the outward normal, in the
/// engine's own coordinates (x right, y up, z forward, as the transforms store them). The renderer culls
/// the other side, so a triangle wound the other way is invisible from outside. A world matrix that
/// mirrors (negative determinant) is drawn with the faces swapped, so mirrored objects need no mesh of
/// their own. <see cref="FollowsWinding"/> checks a mesh against the rule.
/// </para>
/// </summary>
public sealed class PrimitiveMesh
{
    public PrimitiveMesh(Vector3[] positions, Vector3[] normals, ushort[] indices)
    {
        if (normals.Length != positions.Length) throw new ArgumentException("Every vertex needs a normal.", nameof(normals));
        if (indices.Length % 3 != 0) throw new ArgumentException("Indices come in threes.", nameof(indices));
        Positions = positions;
        Normals = normals;
        Indices = indices;
    }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    public ushort[] Indices { get; }

    public int VertexCount => Positions.Length;

    public int TriangleCount => Indices.Length / 3;

    /// <summary>
    /// The first triangle that breaks the winding rule (its face normal against its vertices' normals),
    /// or -1 when every triangle keeps it.
    /// </summary>
    public int FirstMisWoundTriangle()
    {
        for (int t = 0; t < TriangleCount; t++)
        {
            int i0 = Indices[t * 3], i1 = Indices[t * 3 + 1], i2 = Indices[t * 3 + 2];
            var face = Vector3.Cross(Positions[i1] - Positions[i0], Positions[i2] - Positions[i0]);
            if (Vector3.Dot(face, Normals[i0] + Normals[i1] + Normals[i2]) <= 0f) return t;
        }
        return -1;
    }

    /// <summary>True when every triangle keeps the winding rule.</summary>
    public bool FollowsWinding => FirstMisWoundTriangle() < 0;
}
