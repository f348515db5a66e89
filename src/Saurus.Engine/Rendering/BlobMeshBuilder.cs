using System.Numerics;

namespace Saurus.Engine.Rendering;

/// <summary>
/// Melts rounded primitives into one smooth surface and polygonises it into a <see cref="MeshShape"/>:
/// the primitives' distances are joined with a smooth minimum (so they flow into each other like clay),
/// sampled on a grid, and turned into one vertex per grid cell the surface passes through, joined by a
/// quad across every grid edge it crosses. Normals come from the field's slope, so even a coarse grid
/// shades round. Meant to run once per model at load, never per frame.
/// </summary>
public sealed class BlobMeshBuilder
{
    private readonly List<Blob> _blobs = new();

    /// <summary>How far apart, in local units, two primitives start to melt together.</summary>
    public float Blend { get; set; } = 0.1f;

    public BlobMeshBuilder Add(Blob blob)
    {
        _blobs.Add(blob);
        return this;
    }

    public int Count => _blobs.Count;

    /// <summary>The joined field at <paramref name="p"/>: negative inside, about the distance to the surface.</summary>
    public float Field(Vector3 p)
    {
        float d = float.MaxValue;
        bool any = false;
        foreach (var blob in _blobs)
        {
            if (blob.Paint) continue;
            float b = blob.Distance(p);
            d = any ? SmoothMin(d, b, blob.Melt > 0f ? blob.Melt : Blend) : b;
            any = true;
        }
        return d;
    }

    /// <summary>
    /// The surface sampled every <paramref name="cell"/> local units, with a coarse version sampled every
    /// <paramref name="coarseCell"/> (none when 0). Parts of one model built with the same cell get the same
    /// detail per unit of surface, so a small part costs few triangles.
    /// </summary>
    public MeshShape Build(float cell, float coarseCell = 0f)
    {
        if (!(cell > 0f)) throw new ArgumentOutOfRangeException(nameof(cell), "A grid cell must be larger than 0.");
        var coarse = coarseCell > 0f ? Polygonise(MathF.Max(coarseCell, cell), null) : null;
        // A grid too coarse to catch a thin shape at all gives no coarse version; the fine one is drawn instead.
        if (coarse is { TriangleCount: 0 }) coarse = null;
        var fine = Polygonise(cell, coarse);
        // Nor does one that saves nothing: the same surface, without it.
        return coarse is not null && coarse.TriangleCount >= fine.TriangleCount
            ? new MeshShape(fine.Positions, fine.Normals, fine.Colors, fine.Indices)
            : fine;
    }

    private MeshShape Polygonise(float cell, MeshShape? coarse)
    {
        if (_blobs.Count == 0) throw new InvalidOperationException("A blob mesh needs at least one primitive.");
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var blob in _blobs)
        {
            if (blob.Paint) continue;
            blob.Extent(out var lo, out var hi);
            min = Vector3.Min(min, lo);
            max = Vector3.Max(max, hi);
        }
        var size = max - min;
        // At least two cells along the longest side, so a tiny part still closes.
        float step = MathF.Min(cell, MathF.Max(size.X, MathF.Max(size.Y, size.Z)) / 2f);
        // One cell of margin all round, plus the blend's swell, so the surface never touches the grid's edge.
        var pad = new Vector3(step * 1.5f + Blend * 0.25f);
        min -= pad;
        max += pad;
        int nx = (int)MathF.Ceiling((max.X - min.X) / step) + 1;
        int ny = (int)MathF.Ceiling((max.Y - min.Y) / step) + 1;
        int nz = (int)MathF.Ceiling((max.Z - min.Z) / step) + 1;

        var field = new float[nx * ny * nz];
        for (int z = 0; z < nz; z++)
            for (int y = 0; y < ny; y++)
                for (int x = 0; x < nx; x++)
                    field[(z * ny + y) * nx + x] = Field(min + new Vector3(x, y, z) * step);

        // One vertex per cell the surface passes through, at the mean of its edge crossings.
        var cellVertex = new int[(nx - 1) * (ny - 1) * (nz - 1)];
        Array.Fill(cellVertex, -1);
        var positions = new List<Vector3>();
        Span<float> corner = stackalloc float[8];
        for (int z = 0; z < nz - 1; z++)
            for (int y = 0; y < ny - 1; y++)
                for (int x = 0; x < nx - 1; x++)
                {
                    int inside = 0;
                    for (int c = 0; c < 8; c++)
                    {
                        corner[c] = field[((z + (c >> 2)) * ny + y + ((c >> 1) & 1)) * nx + x + (c & 1)];
                        if (corner[c] < 0f) inside++;
                    }
                    if (inside == 0 || inside == 8) continue;
                    var sum = Vector3.Zero;
                    int crossings = 0;
                    for (int a = 0; a < 8; a++)
                        for (int axis = 0; axis < 3; axis++)
                        {
                            int b = a | (1 << axis);
                            if (b == a) continue;
                            float fa = corner[a], fb = corner[b];
                            if ((fa < 0f) == (fb < 0f)) continue;
                            float t = fa / (fa - fb);
                            var pa = new Vector3(a & 1, (a >> 1) & 1, a >> 2);
                            var pb = new Vector3(b & 1, (b >> 1) & 1, b >> 2);
                            sum += pa + (pb - pa) * t;
                            crossings++;
                        }
                    var p = min + (new Vector3(x, y, z) + sum / crossings) * step;
                    cellVertex[(z * (ny - 1) + y) * (nx - 1) + x] = positions.Count;
                    positions.Add(Settle(p, step));
                }

        // A quad across every grid edge with a sign change, joining the four cells around that edge, turned
        // so that its front faces the outside (the end of the edge that lies outside).
        var indices = new List<int>();
        for (int z = 1; z < nz - 1; z++)
            for (int y = 1; y < ny - 1; y++)
                for (int x = 1; x < nx - 1; x++)
                {
                    float f = field[(z * ny + y) * nx + x];
                    // Along x: the cells around the edge span y and z (y cross z is x).
                    Quad(f, field[(z * ny + y) * nx + x + 1], x, y - 1, z - 1, x, y, z - 1, x, y, z, x, y - 1, z);
                    // Along y: z cross x is y.
                    Quad(f, field[(z * ny + y + 1) * nx + x], x - 1, y, z - 1, x - 1, y, z, x, y, z, x, y, z - 1);
                    // Along z: x cross y is z.
                    Quad(f, field[((z + 1) * ny + y) * nx + x], x - 1, y - 1, z, x, y - 1, z, x, y, z, x - 1, y, z);
                }

        var points = positions.ToArray();
        var normals = new Vector3[points.Length];
        var colors = new Rgba[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            normals[i] = Slope(points[i], step * 0.5f);
            colors[i] = ColorAt(points[i]);
        }
        var triangles = indices.ToArray();
        // Where settling folded a sliver over (at a tip thinner than a grid cell), turn its front out like its neighbours'.
        for (int t = 0; t < triangles.Length; t += 3)
        {
            var (a, b, c) = (points[triangles[t]], points[triangles[t + 1]], points[triangles[t + 2]]);
            var outward = normals[triangles[t]] + normals[triangles[t + 1]] + normals[triangles[t + 2]];
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), outward) < 0f) (triangles[t + 1], triangles[t + 2]) = (triangles[t + 2], triangles[t + 1]);
        }
        return new MeshShape(points, normals, colors, triangles, coarse);

        void Quad(float from, float to, int ax, int ay, int az, int bx, int by, int bz, int cx, int cy, int cz, int dx, int dy, int dz)
        {
            if ((from < 0f) == (to < 0f)) return;
            int a = Vertex(ax, ay, az), b = Vertex(bx, by, bz), c = Vertex(cx, cy, cz), d = Vertex(dx, dy, dz);
            if (a < 0 || b < 0 || c < 0 || d < 0) return;
            // Inside at the start: the outside lies along the axis, the order above faces it; else turn it over.
            if (from >= 0f) (b, d) = (d, b);
            indices.Add(a); indices.Add(b); indices.Add(c);
            indices.Add(a); indices.Add(c); indices.Add(d);
        }

        int Vertex(int x, int y, int z) =>
            x < 0 || y < 0 || z < 0 || x >= nx - 1 || y >= ny - 1 || z >= nz - 1 ? -1 : cellVertex[(z * (ny - 1) + y) * (nx - 1) + x];
    }

    // Moves a vertex onto the surface along the slope, so coarse grids keep the primitives' true outline.
    private Vector3 Settle(Vector3 p, float step)
    {
        var moved = p - Slope(p, step * 0.5f) * Field(p);
        return (moved - p).Length() > step ? p : moved;
    }

    private Vector3 Slope(Vector3 p, float h)
    {
        var g = new Vector3(
            Field(p + new Vector3(h, 0, 0)) - Field(p - new Vector3(h, 0, 0)),
            Field(p + new Vector3(0, h, 0)) - Field(p - new Vector3(0, h, 0)),
            Field(p + new Vector3(0, 0, h)) - Field(p - new Vector3(0, 0, h)));
        float length = g.Length();
        return length < 1e-12f ? Vector3.UnitY : g / length;
    }

    // The colour of the nearest primitive; a paint blob that holds the point wins, the last one first.
    private Rgba ColorAt(Vector3 p)
    {
        for (int i = _blobs.Count - 1; i >= 0; i--)
            if (_blobs[i].Paint && _blobs[i].Distance(p) <= 0f) return _blobs[i].Color;
        float best = float.MaxValue;
        var color = Rgba.White;
        foreach (var blob in _blobs)
        {
            if (blob.Paint) continue;
            float d = blob.Distance(p);
            if (d < best)
            {
                best = d;
                color = blob.Color;
            }
        }
        return color;
    }

    private static float SmoothMin(float a, float b, float k)
    {
        if (k <= 0f) return MathF.Min(a, b);
        float h = MathF.Max(k - MathF.Abs(a - b), 0f) / k;
        return MathF.Min(a, b) - h * h * k * 0.25f;
    }
}
