using System.Numerics;
using Saurus.Engine.Rendering;

namespace Saurus.Game.Arenas;

/// <summary>
/// Gathers many small pieces of scenery (blades of grass, pebbles, trees) into as few meshes as their vertices
/// allow, so a whole forest is one draw. Every piece is wound outward (<see cref="MeshShape"/>'s rule).
/// </summary>
internal sealed class SceneryMesh
{
    /// <summary>A mesh holds at most 65535 vertices; a new one starts before a piece would cross this.</summary>
    private const int MaxVertices = 60000;

    private readonly bool _unlit;
    private readonly List<MeshShape> _done = new();

    /// <param name="unlit">Drawn in their own colours without light (grass, which stands in the light as the ground lies in it).</param>
    public SceneryMesh(bool unlit = false) => _unlit = unlit;
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Rgba> _colors = new();
    private readonly List<int> _indices = new();

    /// <summary>Makes room for a piece of <paramref name="vertices"/> vertices, starting a new mesh when this one is full.</summary>
    public void Reserve(int vertices)
    {
        if (_positions.Count + vertices > MaxVertices) Flush();
    }

    public int Vertex(Vector3 position, Vector3 normal, Rgba color)
    {
        _positions.Add(position);
        _normals.Add(normal);
        _colors.Add(color);
        return _positions.Count - 1;
    }

    public void Triangle(int a, int b, int c)
    {
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>A flat triangle seen from both sides (a blade of grass), lit as if it faced up.</summary>
    public void Blade(Vector3 a, Vector3 b, Vector3 tip, Rgba root, Rgba top)
    {
        Reserve(6);
        var up = Vector3.UnitY;
        int i = Vertex(a, up, root), j = Vertex(b, up, root), k = Vertex(tip, up, top);
        Triangle(i, j, k);
        int i2 = Vertex(a, up, root), j2 = Vertex(b, up, root), k2 = Vertex(tip, up, top);
        Triangle(i2, k2, j2);
    }

    /// <summary>
    /// A cone of <paramref name="segments"/> sides standing on <paramref name="base"/>, shaded smooth round its
    /// side; open underneath, since nobody looks at a crown from below.
    /// </summary>
    public void Cone(Vector3 @base, float radius, float height, int segments, Rgba side, Rgba tip)
    {
        Reserve(segments * 3);
        float slope = radius / height;
        var apex = @base + new Vector3(0f, height, 0f);
        for (int s = 0; s < segments; s++)
        {
            float a0 = MathF.Tau * s / segments, a1 = MathF.Tau * (s + 1) / segments, mid = (a0 + a1) * 0.5f;
            var d0 = new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1));
            var dm = new Vector3(MathF.Cos(mid), 0f, MathF.Sin(mid));
            int i = Vertex(@base + d0 * radius, Vector3.Normalize(d0 + new Vector3(0f, slope, 0f)), side);
            int j = Vertex(@base + d1 * radius, Vector3.Normalize(d1 + new Vector3(0f, slope, 0f)), side);
            int k = Vertex(apex, Vector3.Normalize(dm + new Vector3(0f, slope, 0f)), tip);
            // Round towards +z from +x is clockwise seen from above: (this, apex, next) faces out.
            Triangle(i, k, j);
        }
    }

    /// <summary>An upright prism (a trunk, a post) of <paramref name="segments"/> sides, open at both ends.</summary>
    public void Prism(Vector3 @base, float radius, float height, int segments, Rgba color)
    {
        Reserve(segments * 4);
        var up = new Vector3(0f, height, 0f);
        for (int s = 0; s < segments; s++)
        {
            float a0 = MathF.Tau * s / segments, a1 = MathF.Tau * (s + 1) / segments;
            var d0 = new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1));
            int i = Vertex(@base + d0 * radius, d0, color), j = Vertex(@base + d1 * radius, d1, color);
            int k = Vertex(@base + d0 * radius + up, d0, color), l = Vertex(@base + d1 * radius + up, d1, color);
            Triangle(i, k, j);
            Triangle(j, k, l);
        }
    }

    /// <summary>A low lump of stone: a squashed pyramid of five sides with its top off-centre.</summary>
    public void Pebble(Vector3 at, float size, float turn, Rgba color)
    {
        const int sides = 5;
        Reserve(sides * 3);
        var top = at + new Vector3(size * 0.15f, size * 0.45f, size * -0.1f);
        for (int s = 0; s < sides; s++)
        {
            float a0 = turn + MathF.Tau * s / sides, a1 = turn + MathF.Tau * (s + 1) / sides;
            var p0 = at + new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0)) * size * 0.5f;
            var p1 = at + new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1)) * size * 0.5f;
            var normal = Vector3.Normalize(Vector3.Cross(top - p0, p1 - p0));
            int i = Vertex(p0, normal, color), j = Vertex(p1, normal, color), k = Vertex(top, normal, color);
            Triangle(i, k, j);
        }
    }

    /// <summary>The meshes gathered, the last one closed.</summary>
    public List<MeshShape> Build()
    {
        Flush();
        return _done;
    }

    private void Flush()
    {
        if (_indices.Count == 0) return;
        _done.Add(new MeshShape(_positions.ToArray(), _normals.ToArray(), _colors.ToArray(), _indices.ToArray()) { Unlit = _unlit });
        _positions.Clear();
        _normals.Clear();
        _colors.Clear();
        _indices.Clear();
    }
}
