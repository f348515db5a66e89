using System.Numerics;

namespace Saurus.Engine.Rendering;

/// <summary>
/// A triangle mesh in local units, coloured per vertex, drawn by a <see cref="ShapeRenderer"/> of
/// <see cref="Shape.Mesh"/> (whose colour then tints it). Winding: for every triangle a, b, c,
/// <c>Vector3.Cross(b - a, c - a)</c> points out of the surface, the same way as its normals.
/// Built once and shared; nothing may change it after it is handed to a renderer.
/// </summary>
public sealed class MeshShape
{
    public MeshShape(Vector3[] positions, Vector3[] normals, Rgba[] colors, int[] indices, MeshShape? coarse = null)
    {
        if (normals.Length != positions.Length || colors.Length != positions.Length)
            throw new ArgumentException("Every vertex needs one normal and one colour.");
        if (indices.Length % 3 != 0) throw new ArgumentException("Indices come in threes.");
        if (positions.Length > ushort.MaxValue) throw new ArgumentException("A mesh holds at most 65535 vertices.");
        Positions = positions;
        Normals = normals;
        Colors = colors;
        Indices = indices;
        Coarse = coarse;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        Min = positions.Length > 0 ? min : Vector3.Zero;
        Max = positions.Length > 0 ? max : Vector3.Zero;
    }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    public Rgba[] Colors { get; }

    public int[] Indices { get; }

    /// <summary>Drawn in its own colours without light: shadows and glows.</summary>
    public bool Unlit { get; init; }

    public int TriangleCount => Indices.Length / 3;

    /// <summary>A cheaper version for when the mesh is small on screen, or none.</summary>
    public MeshShape? Coarse { get; }

    /// <summary>Corners of the box around every vertex, in local units.</summary>
    public Vector3 Min { get; }

    public Vector3 Max { get; }

    /// <summary>The radius of the sphere around the box's centre that holds the box.</summary>
    public float Radius => (Max - Min).Length() * 0.5f;
}
